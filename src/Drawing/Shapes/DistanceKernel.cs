using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Drawing.Shapes;

/// <summary>
/// A shape's distance written for one point and for eight at once, with the same operations in
/// the same order, so both give the same bits.
/// </summary>
internal interface IDistanceKernel
{
    float At(float x, float y);

    Vector256<float> At(Vector256<float> x, Vector256<float> y);
}

internal static class DistanceKernel
{
    /// <summary>Eight points at a time where the hardware has eight-wide floats, the rest one by one.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Run<TKernel>(in TKernel kernel, ReadOnlySpan<float> xs, ReadOnlySpan<float> ys, Span<float> result)
        where TKernel : struct, IDistanceKernel
    {
        int i = 0;
        if (Vector256.IsHardwareAccelerated)
            for (; i + Vector256<float>.Count <= result.Length; i += Vector256<float>.Count)
                kernel.At(Vector256.Create(xs[i..]), Vector256.Create(ys[i..])).CopyTo(result[i..]);
        for (; i < result.Length; i++) result[i] = kernel.At(xs[i], ys[i]);
    }
}
