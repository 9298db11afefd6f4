using System.Runtime.CompilerServices;
namespace Drawing.Shapes;

internal sealed class CircleShape(float cx, float cy, float radius) : Shape
{
    public override Bounds Bounds => Bounds.Around(cx, cy, radius, radius);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(float x, float y)
    {
        float dx = x - cx, dy = y - cy;
        return MathF.Sqrt(dx * dx + dy * dy) - radius;
    }
}
