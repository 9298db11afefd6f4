/*
 * Grows, shrinks or outlines another shape by shifting its signed distance. Subtracting amount
 * moves the edge outwards, or inwards when it is negative; with outline set, the absolute distance
 * leaves a band reaching amount to either side of the edge.
 */
using System.Runtime.CompilerServices;
namespace Drawing.Shapes;

internal sealed class OffsetShape(Shape inner, float amount, bool outline) : Shape
{
    public override Bounds Bounds => inner.Bounds.Inflate(MathF.Max(amount, 0));

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(float x, float y)
    {
        float d = inner.Distance(x, y);
        // With amount 2, an inner distance of -5 becomes -7 when filled and 3 when outlined.
        return (outline ? MathF.Abs(d) : d) - amount;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal override void Distances(ReadOnlySpan<float> xs, ReadOnlySpan<float> ys, Span<float> result)
    {
        inner.Distances(xs, ys, result);
        for (int i = 0; i < result.Length; i++) result[i] = (outline ? MathF.Abs(result[i]) : result[i]) - amount;
    }
}
