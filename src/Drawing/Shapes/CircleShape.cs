/*
 * Gives the signed distance from a point to a circle: negative inside, zero on the outline,
 * positive outside. Distance takes one point and Distances hands whole spans to
 * DistanceKernel.Run, both through the same Kernel. The two At overloads must keep the same
 * operations in the same order, or the two routes would disagree.
 */
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Drawing.Shapes;

internal sealed class CircleShape(float cx, float cy, float radius) : Shape
{
    public override Bounds Bounds => Bounds.Around(cx, cy, radius, radius);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(float x, float y) => new Kernel(cx, cy, radius).At(x, y);

    internal override void Distances(ReadOnlySpan<float> xs, ReadOnlySpan<float> ys, Span<float> result) =>
        DistanceKernel.Run(new Kernel(cx, cy, radius), xs, ys, result);

    private readonly struct Kernel(float cx, float cy, float radius) : IDistanceKernel
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public float At(float x, float y)
        {
            float dx = x - cx, dy = y - cy;
            // With radius 5 and the centre at the origin, (3, 4) gives 5 - 5 = 0.
            return MathF.Sqrt(dx * dx + dy * dy) - radius;
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public Vector256<float> At(Vector256<float> x, Vector256<float> y)
        {
            var dx = x - Vector256.Create(cx);
            var dy = y - Vector256.Create(cy);
            return Vector256.Sqrt(dx * dx + dy * dy) - Vector256.Create(radius);
        }
    }
}
