using System.Runtime.CompilerServices;

namespace Drawing.Shapes;

/// <summary>
/// True distance to an ellipse: the nearest outline point is found by a few steps of a
/// trig-free iteration on the quarter outline (fast to converge for any eccentricity). Cheaper
/// gradient-based estimates overstate the distance badly inside long thin ellipses, which would
/// break the canvas's tile culling.
/// </summary>
internal sealed class EllipseShape(float cx, float cy, float rx, float ry) : Shape
{
    private const int Iterations = 4;

    public override Bounds Bounds => Bounds.Around(cx, cy, rx, ry);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(float x, float y)
    {
        float px = MathF.Abs(x - cx), py = MathF.Abs(y - cy);
        float a = rx, b = ry, tx = 0.70710677f, ty = 0.70710677f;
        for (int i = 0; i < Iterations; i++)
        {
            float ex = (a * a - b * b) * tx * tx * tx / a, ey = (b * b - a * a) * ty * ty * ty / b;
            float rxv = a * tx - ex, ryv = b * ty - ey, qx = px - ex, qy = py - ey;
            float r = MathF.Sqrt(rxv * rxv + ryv * ryv), q = MathF.Sqrt(qx * qx + qy * qy);
            if (q < 1e-6f) break;
            tx = Math.Clamp((qx * r / q + ex) / a, 0, 1);
            ty = Math.Clamp((qy * r / q + ey) / b, 0, 1);
            float t = MathF.Sqrt(tx * tx + ty * ty);
            tx /= t;
            ty /= t;
        }
        float dx = px - a * tx, dy = py - b * ty;
        float d = MathF.Sqrt(dx * dx + dy * dy);
        float u = px / a, v = py / b;
        return u * u + v * v < 1 ? -d : d;
    }
}
