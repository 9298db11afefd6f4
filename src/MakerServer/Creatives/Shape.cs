namespace MakerServer.Creatives;

/// <summary>
/// A filled 2-D shape as a signed distance (negative inside, in pixels) plus the box outside which it is surely empty.
/// Distances give anti-aliased edges for free.
/// </summary>
internal sealed record Shape(Func<double, double, double> Distance, double Left, double Top, double Right, double Bottom)
{
    public static Shape Circle(double cx, double cy, double radius) =>
        new((x, y) => Math.Sqrt(Square(x - cx) + Square(y - cy)) - radius, cx - radius, cy - radius, cx + radius, cy + radius);

    public static Shape Ring(double cx, double cy, double radius, double thickness) =>
        new((x, y) => Math.Abs(Math.Sqrt(Square(x - cx) + Square(y - cy)) - radius) - thickness / 2,
            cx - radius - thickness, cy - radius - thickness, cx + radius + thickness, cy + radius + thickness);

    public static Shape RoundedRect(double left, double top, double width, double height, double radius)
    {
        double halfW = width / 2, halfH = height / 2, cx = left + halfW, cy = top + halfH;
        return new((x, y) =>
        {
            double qx = Math.Abs(x - cx) - halfW + radius;
            double qy = Math.Abs(y - cy) - halfH + radius;
            return Math.Sqrt(Square(Math.Max(qx, 0)) + Square(Math.Max(qy, 0))) + Math.Min(Math.Max(qx, qy), 0) - radius;
        }, left, top, left + width, top + height);
    }

    /// <summary>A convex polygon, corners in clockwise screen order (y down).</summary>
    public static Shape ConvexPolygon(params (double X, double Y)[] corners)
    {
        var edges = new (double Nx, double Ny, double Offset)[corners.Length];
        for (int i = 0; i < corners.Length; i++)
        {
            var (ax, ay) = corners[i];
            var (bx, by) = corners[(i + 1) % corners.Length];
            double length = Math.Sqrt(Square(bx - ax) + Square(by - ay));
            double nx = (by - ay) / length, ny = -(bx - ax) / length;
            edges[i] = (nx, ny, nx * ax + ny * ay);
        }
        return new((x, y) => edges.Max(e => e.Nx * x + e.Ny * y - e.Offset),
            corners.Min(c => c.X), corners.Min(c => c.Y), corners.Max(c => c.X), corners.Max(c => c.Y));
    }

    public Shape Union(Shape other) =>
        new((x, y) => Math.Min(Distance(x, y), other.Distance(x, y)),
            Math.Min(Left, other.Left), Math.Min(Top, other.Top), Math.Max(Right, other.Right), Math.Max(Bottom, other.Bottom));

    /// <summary>The part of this shape below the horizontal line at <paramref name="y0"/>.</summary>
    public Shape Below(double y0) => new((x, y) => Math.Max(Distance(x, y), y0 - y), Left, Math.Max(Top, y0), Right, Bottom);

    private static double Square(double v) => v * v;
}
