/*
 * Computes signed distance to a star by reducing it to a single edge. The constructor places one
 * tip on the axis and the neighbouring valley half a sector away. Distance folds the point into
 * that half-sector with PolarFold, then measures it against the edge between them.
 */
using System.Runtime.CompilerServices;
using System.Numerics;

namespace Drawing.Shapes;

internal sealed class StarShape : Shape
{
    private readonly float _cx, _cy, _outer, _rotation;
    private readonly int _points;
    private readonly Vector2 _tip, _valley;

    public StarShape(float cx, float cy, float outerRadius, float innerRadius, int points, float rotation)
    {
        if (points < 2) throw new ArgumentOutOfRangeException(nameof(points), "a star needs at least 2 points");
        (_cx, _cy, _outer, _points, _rotation) = (cx, cy, outerRadius, points, rotation);
        // Five points give 36 degrees from tip to valley.
        float half = MathF.PI / points;
        _tip = new Vector2(outerRadius, 0);
        _valley = new Vector2(innerRadius * MathF.Cos(half), innerRadius * MathF.Sin(half));
    }

    public override Bounds Bounds => Bounds.Around(_cx, _cy, _outer, _outer);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(float x, float y)
    {
        var (r, a) = PolarFold.Fold(x - _cx, y - _cy, _points, _rotation);
        var q = new Vector2(r * MathF.Cos(a), r * MathF.Sin(a));
        Vector2 e = _valley - _tip, w = q - _tip;
        // With 2 points, outer radius 2 and inner 1, the centre gives t = 0.8 and a distance of
        // about -0.894.
        float t = Math.Clamp(Vector2.Dot(w, e) / e.LengthSquared(), 0, 1);
        float d = (w - e * t).Length();
        // The centre lies on the inner side of the tip-to-valley edge (positive cross product).
        bool inside = e.X * w.Y - e.Y * w.X >= 0;
        return inside ? -d : d;
    }
}
