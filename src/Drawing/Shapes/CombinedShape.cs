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
}
