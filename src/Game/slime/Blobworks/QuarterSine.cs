using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Blobworks;

/// <summary>
/// (float)(1 − sin(x)) for x in [0, π/2], exactly as the library's double-precision sine gives it,
/// but mostly without it: a polynomial is within <see cref="Margin"/> of that sine's result
/// (both lie within a few units of the last place of the true sine), so when the whole interval
/// of that width around the polynomial's value narrows to one float, that float is the answer.
/// Only values near a float's rounding midpoint, and x within about 6·10⁻⁴ of π/2, where the floats
/// are finer than the margin, are left to the library: about one in 2,600 of evenly spread x.
/// </summary>
public static class QuarterSine
{
    /// <summary>
    /// 2⁻⁴⁹: the polynomial is within 2⁻⁵¹ of the true sine over [0, π/2] (the series is cut after
    /// x²¹, leaving 1.3·10⁻¹⁸, and the rest is rounding), the library within one unit, 2⁻⁵³; the
    /// subtraction from 1 adds at most 2⁻⁵⁴ to each.
    /// </summary>
    public const double Margin = 1.0 / (1L << 49);

    // Taylor coefficients of sin x / x − 1 in powers of x², from −1/3! to 1/21!.
    private const double C3 = -1.0 / 6.0;
    private const double C5 = 1.0 / 120.0;
    private const double C7 = -1.0 / 5040.0;
    private const double C9 = 1.0 / 362880.0;
    private const double C11 = -1.0 / 39916800.0;
    private const double C13 = 1.0 / 6227020800.0;
    private const double C15 = -1.0 / 1307674368000.0;
    private const double C17 = 1.0 / 355687428096000.0;
    private const double C19 = -1.0 / 121645100408832000.0;
    private const double C21 = 1.0 / 51090942171709440000.0;

    /// <summary>
    /// (float)(1 − Math.Sin(x)) without calling it, when the polynomial settles it; false (and 0)
    /// otherwise, and for x outside [0, π/2] or NaN.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool TryOneMinusSin(double x, out float value)
    {
        // Also false for NaN.
        if (x >= 0.0 && x <= Math.PI / 2.0)
        {
            double a = 1.0 - Polynomial(x);
            value = (float)(a - Margin);
            if (value == (float)(a + Margin)) return true;
        }
        value = 0f;
        return false;
    }

    /// <summary>sin x by its series through x²¹, for x in [0, π/2].</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static double Polynomial(double x)
    {
        double z = x * x;
        double z2 = z * z;
        // Pairs of terms side by side (Estrin's scheme) keep the chain of dependent steps short.
        double p = (C3 + z * C5) + z2 * ((C7 + z * C9) + z2 * ((C11 + z * C13) + z2 * ((C15 + z * C17) + z2 * (C19 + z * C21))));
        return x + x * z * p;
    }

    /// <summary>
    /// <see cref="TryOneMinusSin"/> of q·π/2 for eight q side by side, the same steps lane by lane:
    /// the lanes it settles, and their values.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static (Vector256<float> Settled, Vector256<float> Value) TryOneMinusSinWide(Vector256<float> q)
    {
        var (lower, upper) = Vector256.Widen(q);
        var a = OneMinusSinOrNaN(lower);
        var b = OneMinusSinOrNaN(upper);
        var margin = Vector256.Create(Margin);
        var low = Vector256.Narrow(a - margin, b - margin);
        var high = Vector256.Narrow(a + margin, b + margin);
        // A NaN (outside the range) settles nothing.
        return (Vector256.Equals(low, high), low);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector256<double> OneMinusSinOrNaN(Vector256<double> q)
    {
        var x = q * Vector256.Create(Math.PI) / Vector256.Create(2.0);
        var inside = Vector256.GreaterThanOrEqual(x, Vector256<double>.Zero) & Vector256.LessThanOrEqual(x, Vector256.Create(Math.PI / 2.0));
        return Vector256.ConditionalSelect(inside, Vector256<double>.One - Polynomial(x), Vector256.Create(double.NaN));
    }

    /// <summary><see cref="Polynomial(double)"/> lane by lane.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector256<double> Polynomial(Vector256<double> x)
    {
        var z = x * x;
        var z2 = z * z;
        var p = (C(C3) + z * C(C5)) + z2 * ((C(C7) + z * C(C9)) + z2 * ((C(C11) + z * C(C13)) + z2 * ((C(C15) + z * C(C17)) + z2 * (C(C19) + z * C(C21)))));
        return x + x * z * p;
    }

    private static Vector256<double> C(double value) => Vector256.Create(value);
}
