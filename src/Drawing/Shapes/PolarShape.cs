using System.Runtime.CompilerServices;

namespace Drawing.Shapes;

/// <summary>
/// A star-shaped region whose outline radius is a function of angle. The radial gap is divided by
/// the outline's slope, which keeps the distance close to true for gently varying outlines.
/// </summary>
internal sealed class PolarShape(float cx, float cy, Func<float, float> radiusAt, float maxRadius) : Shape
{
    private const float Step = 1e-3f;

    public override Bounds Bounds => Bounds.Around(cx, cy, maxRadius, maxRadius);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(float x, float y)
    {
        float dx = x - cx, dy = y - cy;
        float rho = MathF.Sqrt(dx * dx + dy * dy);
        float angle = MathF.Atan2(dy, dx);
        float r = radiusAt(angle);
        if (rho < 1e-3f) return -r;
        float slope = (radiusAt(angle + Step) - radiusAt(angle - Step)) / (2 * Step) / rho;
        return (rho - r) / MathF.Sqrt(1 + slope * slope);
    }
}
