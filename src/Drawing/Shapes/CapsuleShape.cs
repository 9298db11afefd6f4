using System.Runtime.CompilerServices;
using System.Numerics;

namespace Drawing.Shapes;

internal sealed class CapsuleShape(Vector2 from, Vector2 to, float radius) : Shape
{
    public override Bounds Bounds =>
        new Bounds(MathF.Min(from.X, to.X), MathF.Min(from.Y, to.Y), MathF.Max(from.X, to.X), MathF.Max(from.Y, to.Y)).Inflate(radius);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(float x, float y)
    {
        Vector2 e = to - from, w = new Vector2(x, y) - from;
        float lengthSquared = e.LengthSquared();
        float t = lengthSquared > 0 ? Math.Clamp(Vector2.Dot(w, e) / lengthSquared, 0, 1) : 0;
        return (w - e * t).Length() - radius;
    }
}
