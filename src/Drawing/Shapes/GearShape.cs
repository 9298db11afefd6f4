/*
 * Computes signed distance to a gear outline by measuring against half a tooth. The constructor
 * fixes the corners where the flank meets the tip and root circles. Distance then folds the point
 * with PolarFold, measures it against the flank and the arcs that span its angle, and settles the
 * sign separately.
 */
using System.Runtime.CompilerServices;
using System.Numerics;

namespace Drawing.Shapes;

/// <summary>
/// One tooth, evaluated in the folded half-sector: the tip arc, a straight flank and the root arc.
/// </summary>
internal sealed class GearShape : Shape
{
    private readonly float _cx, _cy, _root, _tip, _rotation, _tipAngle, _rootAngle;
    private readonly int _teeth;
    private readonly Vector2 _tipCorner, _rootCorner;
    private readonly float _insideSign;

    public GearShape(float cx, float cy, int teeth, float rootRadius, float tipRadius, float rotation, float tipFraction, float rootFraction)
    {
        if (teeth < 3) throw new ArgumentOutOfRangeException(nameof(teeth), "a gear needs at least 3 teeth");
        if (tipRadius <= rootRadius) throw new ArgumentException("tip radius must exceed root radius", nameof(tipRadius));
        (_cx, _cy, _teeth, _root, _tip, _rotation) = (cx, cy, teeth, rootRadius, tipRadius, rotation);
        // Angles are shares of half a tooth's sector: 12 teeth give 15 degrees, so a tipFraction
        // of 0.5 puts the tip corner at 7.5.
        float half = MathF.PI / teeth;
        _tipAngle = half * Math.Clamp(tipFraction, 0.01f, 1);
        _rootAngle = half * Math.Clamp(rootFraction, tipFraction, 1);
        _tipCorner = new Vector2(tipRadius * MathF.Cos(_tipAngle), tipRadius * MathF.Sin(_tipAngle));
        _rootCorner = new Vector2(rootRadius * MathF.Cos(_rootAngle), rootRadius * MathF.Sin(_rootAngle));
        // Which side of the flank the tooth's own axis lies on.
        _insideSign = MathF.Sign(Cross(_tipCorner - _rootCorner, new Vector2((rootRadius + tipRadius) / 2, 0) - _rootCorner));
    }

    public override Bounds Bounds => Bounds.Around(_cx, _cy, _tip, _tip);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(float x, float y)
    {
        var (r, a) = PolarFold.Fold(x - _cx, y - _cy, _teeth, _rotation);
        var q = new Vector2(r * MathF.Cos(a), r * MathF.Sin(a));
        Vector2 e = _tipCorner - _rootCorner, w = q - _rootCorner;
        // Clamping t keeps the nearest point on the flank between its corners. The radii differ,
        // so the flank has length and the division holds.
        float t = Math.Clamp(Vector2.Dot(w, e) / e.LengthSquared(), 0, 1);
        float d = (w - e * t).Length();
        // An arc counts only where the folded angle falls within its span; elsewhere its nearest
        // point is a corner, which the flank already covers.
        if (a <= _tipAngle) d = MathF.Min(d, MathF.Abs(r - _tip));
        if (a >= _rootAngle) d = MathF.Min(d, MathF.Abs(r - _root));
        // Multiplying by _insideSign makes the tooth's side positive whichever way the flank
        // leans. Below the root circle the side does not matter.
        bool insideFlank = Cross(e, w) * _insideSign >= 0;
        bool inside = r < _root || (r <= _tip && insideFlank);
        return inside ? -d : d;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
