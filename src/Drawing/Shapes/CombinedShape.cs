/*
 * Joins two shapes by taking the smaller or larger of their signed distances, as the mode asks.
 * Distance does it for one point; Distances lets each operand fill a span, then merges the two.
 * The three-way choice stands in both methods and in Bounds, so a new mode must be added to each.
 */
using System.Runtime.CompilerServices;
namespace Drawing.Shapes;

internal sealed class CombinedShape(Shape a, Shape b, CombinedShape.Mode mode) : Shape
{
    public enum Mode { Union, Subtract, Intersect }

    public override Bounds Bounds => mode switch
    {
        Mode.Union => a.Bounds.Union(b.Bounds),
        Mode.Subtract => a.Bounds,
        _ => a.Bounds.Intersect(b.Bounds),
    };

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(float x, float y) => mode switch
    {
        Mode.Union => MathF.Min(a.Distance(x, y), b.Distance(x, y)),
        Mode.Subtract => MathF.Max(a.Distance(x, y), -b.Distance(x, y)),
        _ => MathF.Max(a.Distance(x, y), b.Distance(x, y)),
    };

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal override void Distances(ReadOnlySpan<float> xs, ReadOnlySpan<float> ys, Span<float> result)
    {
        // Holds b's distances while result holds a's. It lives on the stack, so nested
        // combinations each add a buffer as long as the span.
        Span<float> other = stackalloc float[result.Length];
        a.Distances(xs, ys, result);
        b.Distances(xs, ys, other);
        for (int i = 0; i < result.Length; i++)
            result[i] = mode switch
            {
                Mode.Union => MathF.Min(result[i], other[i]),
                Mode.Subtract => MathF.Max(result[i], -other[i]),
                _ => MathF.Max(result[i], other[i]),
            };
    }
}
