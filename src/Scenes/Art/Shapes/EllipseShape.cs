using System.Runtime.CompilerServices;
namespace Scenes.Art.Shapes;

/// <summary>
/// Uses the implicit function divided by its gradient: exact on the outline and close nearby,
/// which is all anti-aliasing and soft edges need.
/// </summary>
internal sealed class EllipseShape(float cx, float cy, float rx, float ry) : Shape
{
    public override Bounds Bounds => Bounds.Around(cx, cy, rx, ry);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(float x, float y)
    {
        float u = (x - cx) / rx, v = (y - cy) / ry;
        float k = MathF.Sqrt(u * u + v * v);
        if (k < 1e-6f) return -MathF.Min(rx, ry);
        float gu = u / rx, gv = v / ry;
        float gradient = MathF.Sqrt(gu * gu + gv * gv) / k;
        return (k - 1) / gradient;
    }
}
