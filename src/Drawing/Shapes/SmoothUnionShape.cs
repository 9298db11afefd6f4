/*
 * Merges two shapes with a rounded join by blending their signed distances. Distance and Distances
 * both end in Blend, so single points and spans follow one formula.
 */
using System.Runtime.CompilerServices;
namespace Drawing.Shapes;

/// <summary>Polynomial smooth minimum: the two outlines meet in a fillet instead of a crease.</summary>
internal sealed class SmoothUnionShape(Shape a, Shape b, float smoothness) : Shape
{
    public override Bounds Bounds => a.Bounds.Union(b.Bounds);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(float x, float y) => Blend(a.Distance(x, y), b.Distance(x, y));

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal override void Distances(ReadOnlySpan<float> xs, ReadOnlySpan<float> ys, Span<float> result)
    {
        Span<float> other = stackalloc float[result.Length];
        a.Distances(xs, ys, result);
        b.Distances(xs, ys, other);
        for (int i = 0; i < result.Length; i++) result[i] = Blend(result[i], other[i]);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private float Blend(float da, float db)
    {
        // Without smoothness this is a plain union, and the division below is avoided.
        if (smoothness <= 0) return MathF.Min(da, db);
        // h is a's share. Once the distances differ by smoothness or more it is 0 or 1 and the
        // nearer shape wins unchanged; equal distances of 1 with smoothness 4 give 1 - 4 * 0.25 =
        // 0.
        float h = Math.Clamp(0.5f + 0.5f * (db - da) / smoothness, 0, 1);
        return db + (da - db) * h - smoothness * h * (1 - h);
    }
}
