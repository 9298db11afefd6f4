using System.Runtime.CompilerServices;
using System.Numerics;

namespace Drawing.Shapes;

/// <summary>Exact distance to the nearest edge; the sign comes from a crossing-number test.</summary>
internal sealed class PolygonShape : Shape
{
    private readonly Vector2[] _corners;
    private readonly Bounds _bounds;

    public PolygonShape(Vector2[] corners)
    {
        if (corners.Length < 3) throw new ArgumentException("a polygon needs at least 3 corners", nameof(corners));
        _corners = (Vector2[])corners.Clone();
        var b = Bounds.Empty;
        foreach (var c in _corners) b = b.Union(new Bounds(c.X, c.Y, c.X, c.Y));
        _bounds = b;
    }

    public override Bounds Bounds => _bounds;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(float x, float y)
    {
        var p = new Vector2(x, y);
        var v = _corners;
        float best = Vector2.DistanceSquared(p, v[0]);
        bool inside = false;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            Vector2 e = v[j] - v[i], w = p - v[i];
            float t = Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0, 1);
            best = MathF.Min(best, (w - e * t).LengthSquared());
            bool up = p.Y >= v[i].Y, down = p.Y < v[j].Y, left = e.X * w.Y > e.Y * w.X;
            if ((up && down && left) || (!up && !down && !left)) inside = !inside;
        }
        float d = MathF.Sqrt(best);
        return inside ? -d : d;
    }
}
