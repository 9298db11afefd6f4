using System.Runtime.CompilerServices;
namespace Drawing.Shapes;

/// <summary>Polynomial smooth minimum: the two outlines meet in a fillet instead of a crease.</summary>
internal sealed class SmoothUnionShape(Shape a, Shape b, float smoothness) : Shape
{
    public override Bounds Bounds => a.Bounds.Union(b.Bounds);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(float x, float y)
    {
        float da = a.Distance(x, y), db = b.Distance(x, y);
        if (smoothness <= 0) return MathF.Min(da, db);
        float h = Math.Clamp(0.5f + 0.5f * (db - da) / smoothness, 0, 1);
        return db + (da - db) * h - smoothness * h * (1 - h);
    }
}
