using System.Runtime.CompilerServices;
namespace Drawing.Shapes;

internal sealed class RoundedRectShape(float cx, float cy, float halfWidth, float halfHeight, float cornerRadius) : Shape
{
    private readonly float _radius = Math.Clamp(cornerRadius, 0, MathF.Min(halfWidth, halfHeight));

    public override Bounds Bounds => Bounds.Around(cx, cy, halfWidth, halfHeight);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(float x, float y)
    {
        float qx = MathF.Abs(x - cx) - halfWidth + _radius;
        float qy = MathF.Abs(y - cy) - halfHeight + _radius;
        float ox = MathF.Max(qx, 0), oy = MathF.Max(qy, 0);
        return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0) - _radius;
    }
}
