/*
 * Computes signed distance to a closed polygon given by its corners, with the last joined back to
 * the first. The constructor copies the corners and works out the bounds once. Kernel then walks
 * the edges, keeping the least squared distance and flipping an inside flag at each crossing.
 * Where the outline overlaps itself, an even number of crossings counts as outside.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Drawing.Shapes;

/// <summary>Exact distance to the nearest edge; the sign comes from a crossing-number test.</summary>
internal sealed class PolygonShape : Shape
{
    private readonly Vector2[] _corners;
    private readonly Bounds _bounds;

    public PolygonShape(Vector2[] corners)
    {
        if (corners.Length < 3) throw new ArgumentException("a polygon needs at least 3 corners", nameof(corners));
        // The copy keeps later changes to the caller's array from moving the corners away from the
        // stored bounds.
        _corners = (Vector2[])corners.Clone();
        var b = Bounds.Empty;
        foreach (var c in _corners) b = b.Union(new Bounds(c.X, c.Y, c.X, c.Y));
        _bounds = b;
    }

    public override Bounds Bounds => _bounds;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(float x, float y) => new Kernel(_corners).At(x, y);

    internal override void Distances(ReadOnlySpan<float> xs, ReadOnlySpan<float> ys, Span<float> result) =>
        DistanceKernel.Run(new Kernel(_corners), xs, ys, result);

    private readonly struct Kernel(Vector2[] v) : IDistanceKernel
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public float At(float x, float y)
        {
            var p = new Vector2(x, y);
            float best = Vector2.DistanceSquared(p, v[0]);
            bool inside = false;
            // j trails i by one and starts at the last corner, so the closing edge is visited
            // first.
            for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
            {
                Vector2 e = v[j] - v[i], w = p - v[i];
                // t is the place along the edge nearest to p, held between 0 at v[i] and 1 at
                // v[j].
                float t = Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0, 1);
                best = MathF.Min(best, (w - e * t).LengthSquared());
                // An edge counts when p lies on its crossing side and within its height, one end
                // included and the other not, so a shared corner is not counted twice. For the
                // square (0,0), (2,0), (2,2), (0,2) and p = (1,1), only the edge from (2,2) to
                // (2,0) flips the flag, giving -1.
                bool up = p.Y >= v[i].Y, down = p.Y < v[j].Y, left = e.X * w.Y > e.Y * w.X;
                if ((up && down && left) || (!up && !down && !left)) inside = !inside;
            }
            // Squares are compared throughout, so one root at the end is enough.
            float d = MathF.Sqrt(best);
            return inside ? -d : d;
        }

        /// <summary>The same walk round the edges; each point's crossings flip its own lane.</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public Vector256<float> At(Vector256<float> x, Vector256<float> y)
        {
            Vector256<float> dx0 = x - Vector256.Create(v[0].X), dy0 = y - Vector256.Create(v[0].Y);
            var best = dx0 * dx0 + dy0 * dy0;
            var inside = Vector256<float>.Zero;
            for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
            {
                Vector2 edge = v[j] - v[i];
                Vector256<float> ex = Vector256.Create(edge.X), ey = Vector256.Create(edge.Y);
                Vector256<float> wx = x - Vector256.Create(v[i].X), wy = y - Vector256.Create(v[i].Y);
                var t = Vector256.Min(Vector256.Max((wx * ex + wy * ey) / Vector256.Create(Vector2.Dot(edge, edge)), Vector256<float>.Zero), Vector256<float>.One);
                Vector256<float> mx = wx - ex * t, my = wy - ey * t;
                best = Vector256.Min(best, mx * mx + my * my);
                var up = Vector256.GreaterThanOrEqual(y, Vector256.Create(v[i].Y));
                var down = Vector256.LessThan(y, Vector256.Create(v[j].Y));
                var left = Vector256.GreaterThan(ex * wy, ey * wx);
                // The scalar test in mask form: a lane flips where the three comparisons are all
                // true or all false.
                inside ^= (up & down & left) | ~(up | down | left);
            }
            var d = Vector256.Sqrt(best);
            return Vector256.ConditionalSelect(inside, -d, d);
        }
    }
}
