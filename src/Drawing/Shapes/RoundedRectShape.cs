/*
 * Computes signed distance to an axis-aligned rectangle with rounded corners. The radius is
 * limited once, at construction, and Corners packs it with the other measures into a Kernel for
 * both Distance and Distances. The two At overloads mirror each other step by step and must be
 * changed together.
 */
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Drawing.Shapes;

internal sealed class RoundedRectShape(float cx, float cy, float halfWidth, float halfHeight, float cornerRadius) : Shape
{
    /// <summary>
    /// A radius beyond the shorter half side would overlap its neighbour, so halves 5 and 2 with
    /// radius 3 give 2. Math.Clamp throws if a half side is negative.
    /// </summary>
    private readonly float _radius = Math.Clamp(cornerRadius, 0, MathF.Min(halfWidth, halfHeight));

    public override Bounds Bounds => Bounds.Around(cx, cy, halfWidth, halfHeight);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(float x, float y) => Corners.At(x, y);

    internal override void Distances(ReadOnlySpan<float> xs, ReadOnlySpan<float> ys, Span<float> result) =>
        DistanceKernel.Run(Corners, xs, ys, result);

    private Kernel Corners => new(cx, cy, halfWidth, halfHeight, _radius);

    private readonly struct Kernel(float cx, float cy, float halfWidth, float halfHeight, float radius) : IDistanceKernel
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public float At(float x, float y)
        {
            // Offsets from the corner-circle centres: positive in both means the corner arc is
            // nearest, otherwise a straight side is.
            float qx = MathF.Abs(x - cx) - halfWidth + radius;
            float qy = MathF.Abs(y - cy) - halfHeight + radius;
            float ox = MathF.Max(qx, 0), oy = MathF.Max(qy, 0);
            // The root measures outside the inner rectangle and the Min term inside it. With
            // halves 5 and 2 and radius 1, offset (6, 0) gives 2 + 0 - 1 = 1, and the centre gives
            // 0 - 1 - 1 = -2.
            return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0) - radius;
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public Vector256<float> At(Vector256<float> x, Vector256<float> y)
        {
            var r = Vector256.Create(radius);
            var qx = Vector256.Abs(x - Vector256.Create(cx)) - Vector256.Create(halfWidth) + r;
            var qy = Vector256.Abs(y - Vector256.Create(cy)) - Vector256.Create(halfHeight) + r;
            var ox = Vector256.Max(qx, Vector256<float>.Zero);
            var oy = Vector256.Max(qy, Vector256<float>.Zero);
            return Vector256.Sqrt(ox * ox + oy * oy) + Vector256.Min(Vector256.Max(qx, qy), Vector256<float>.Zero) - r;
        }
    }
}
