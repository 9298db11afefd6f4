/*
 * Measures signed distance to an axis-aligned ellipse by walking a guess along one quarter of its
 * outline towards the nearest point. Distance and Distances share Kernel, whose two At overloads
 * run the same iteration for one point and for eight. The guess (tx, ty) is a unit vector, and (a
 * * tx, b * ty) is the outline point it stands for. Both radii are divisors, so neither may be
 * zero.
 */
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Drawing.Shapes;

/// <summary>
/// True distance to an ellipse: the nearest outline point is found by a few steps of a
/// trig-free iteration on the quarter outline (fast to converge for any eccentricity). Cheaper
/// gradient-based estimates overstate the distance badly inside long thin ellipses, which would
/// break the canvas's tile culling.
/// </summary>
internal sealed class EllipseShape(float cx, float cy, float rx, float ry) : Shape
{
    private const int Iterations = 4;
    private const float Settled = 1e-6f, Diagonal = 0.70710677f;

    public override Bounds Bounds => Bounds.Around(cx, cy, rx, ry);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(float x, float y) => new Kernel(cx, cy, rx, ry).At(x, y);

    internal override void Distances(ReadOnlySpan<float> xs, ReadOnlySpan<float> ys, Span<float> result) =>
        DistanceKernel.Run(new Kernel(cx, cy, rx, ry), xs, ys, result);

    private readonly struct Kernel(float cx, float cy, float a, float b) : IDistanceKernel
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public float At(float x, float y)
        {
            // Symmetry lets the absolute offsets stand for all four quarters, so the guess never
            // needs a negative part.
            float px = MathF.Abs(x - cx), py = MathF.Abs(y - cy);
            float tx = Diagonal, ty = Diagonal;
            for (int i = 0; i < Iterations; i++)
            {
                // The centre of curvature at the current guess. Near there the outline is almost
                // an arc of radius r, so the point is projected onto that arc to get the next
                // guess.
                float ex = (a * a - b * b) * tx * tx * tx / a, ey = (b * b - a * a) * ty * ty * ty / b;
                float rxv = a * tx - ex, ryv = b * ty - ey, qx = px - ex, qy = py - ey;
                float r = MathF.Sqrt(rxv * rxv + ryv * ryv), q = MathF.Sqrt(qx * qx + qy * qy);
                // A point on the centre of curvature has no direction to project along, and q
                // would be a zero divisor. At the centre of a circle of radius 2 the loop stops at
                // once, d is 2 and the result is -2.
                if (q < Settled) break;
                tx = Math.Clamp((qx * r / q + ex) / a, 0, 1);
                ty = Math.Clamp((qy * r / q + ey) / b, 0, 1);
                // Clamping may leave the pair off unit length; dividing by t puts the guess back
                // on the outline.
                float t = MathF.Sqrt(tx * tx + ty * ty);
                tx /= t;
                ty /= t;
            }
            float dx = px - a * tx, dy = py - b * ty;
            float d = MathF.Sqrt(dx * dx + dy * dy);
            // The sign comes from the ellipse equation, not from the iteration: radii 4 and 2 with
            // offset (2, 1) give 0.25 + 0.25, so inside.
            float u = px / a, v = py / b;
            return u * u + v * v < 1 ? -d : d;
        }

        /// <summary>The same steps; a point whose step settles keeps its outline point from then on, as the loop above stops.</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public Vector256<float> At(Vector256<float> x, Vector256<float> y)
        {
            Vector256<float> va = Vector256.Create(a), vb = Vector256.Create(b), zero = Vector256<float>.Zero, one = Vector256<float>.One;
            Vector256<float> abab = Vector256.Create(a * a - b * b), baba = Vector256.Create(b * b - a * a);
            var px = Vector256.Abs(x - Vector256.Create(cx));
            var py = Vector256.Abs(y - Vector256.Create(cy));
            Vector256<float> tx = Vector256.Create(Diagonal), ty = tx;
            var moving = Vector256<float>.AllBitsSet;
            for (int i = 0; i < Iterations; i++)
            {
                var ex = abab * tx * tx * tx / va;
                var ey = baba * ty * ty * ty / vb;
                Vector256<float> rxv = va * tx - ex, ryv = vb * ty - ey, qx = px - ex, qy = py - ey;
                var r = Vector256.Sqrt(rxv * rxv + ryv * ryv);
                var q = Vector256.Sqrt(qx * qx + qy * qy);
                // Once cleared, a lane stays cleared. Negating LessThan, rather than testing for
                // greater or equal, keeps a NaN lane moving, as the scalar comparison does.
                moving &= ~Vector256.LessThan(q, Vector256.Create(Settled));
                if (moving == Vector256<float>.Zero) break;
                var nx = Vector256.Min(Vector256.Max((qx * r / q + ex) / va, zero), one);
                var ny = Vector256.Min(Vector256.Max((qy * r / q + ey) / vb, zero), one);
                var t = Vector256.Sqrt(nx * nx + ny * ny);
                // Settled lanes may have divided by zero above; the mask drops those values and
                // keeps the old guess.
                tx = Vector256.ConditionalSelect(moving, nx / t, tx);
                ty = Vector256.ConditionalSelect(moving, ny / t, ty);
            }
            Vector256<float> dx = px - va * tx, dy = py - vb * ty;
            var d = Vector256.Sqrt(dx * dx + dy * dy);
            Vector256<float> u = px / va, v = py / vb;
            return Vector256.ConditionalSelect(Vector256.LessThan(u * u + v * v, one), -d, d);
        }
    }
}
