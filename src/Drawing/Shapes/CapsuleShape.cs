/*
 * Measures the distance to the nearest point of a segment and subtracts the radius, which yields
 * the round caps. Single points and rows both go through Kernel, whose scalar and vector versions
 * must stay in step because Distances promises the same values as Distance.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Drawing.Shapes;

internal sealed class CapsuleShape(Vector2 from, Vector2 to, float radius) : Shape
{
    public override Bounds Bounds =>
        new Bounds(MathF.Min(from.X, to.X), MathF.Min(from.Y, to.Y), MathF.Max(from.X, to.X), MathF.Max(from.Y, to.Y)).Inflate(radius);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(float x, float y) => new Kernel(from, to - from, radius).At(x, y);

    internal override void Distances(ReadOnlySpan<float> xs, ReadOnlySpan<float> ys, Span<float> result) =>
        DistanceKernel.Run(new Kernel(from, to - from, radius), xs, ys, result);

    private readonly struct Kernel(Vector2 from, Vector2 e, float radius) : IDistanceKernel
    {
        private readonly float _lengthSquared = e.LengthSquared();

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public float At(float x, float y)
        {
            var w = new Vector2(x, y) - from;
            // The clamp keeps the nearest point on the segment: from (0, 0) to (10, 0) with radius
            // 2, point (13, 4) gives 1.3, clamped to 1, so the distance is 5 - 2 = 3. Coinciding
            // ends use 0, which avoids dividing by zero and leaves a circle.
            float t = _lengthSquared > 0 ? Math.Clamp(Vector2.Dot(w, e) / _lengthSquared, 0, 1) : 0;
            return (w - e * t).Length() - radius;
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public Vector256<float> At(Vector256<float> x, Vector256<float> y)
        {
            Vector256<float> ex = Vector256.Create(e.X), ey = Vector256.Create(e.Y);
            var wx = x - Vector256.Create(from.X);
            var wy = y - Vector256.Create(from.Y);
            // The same clamp for eight points at once; the segment is shared, so one scalar test
            // covers every lane.
            var t = _lengthSquared > 0
                ? Vector256.Min(Vector256.Max((wx * ex + wy * ey) / Vector256.Create(_lengthSquared), Vector256<float>.Zero), Vector256<float>.One)
                : Vector256<float>.Zero;
            Vector256<float> mx = wx - ex * t, my = wy - ey * t;
            return Vector256.Sqrt(mx * mx + my * my) - Vector256.Create(radius);
        }
    }
}
