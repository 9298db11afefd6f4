using System.Numerics;
using System.Runtime.CompilerServices;
using Drawing.Shapes;

namespace Drawing;

/// <summary>
/// A 2D region described by its signed distance in pixels: negative inside, positive outside.
/// Shapes are immutable and combine freely (union, subtraction, outline, transforms); the
/// <see cref="Canvas"/> turns the distance into anti-aliased coverage, or into a soft edge for
/// shadows and glows. Coordinates are canvas pixels, x right, y down; angles are radians,
/// positive turns clockwise on screen (from +x towards +y).
/// </summary>
public abstract class Shape
{
    /// <summary>A box that holds every point with distance below zero.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>Signed distance from (x, y) to the outline, in pixels.</summary>
    public abstract float Distance(float x, float y);

    /// <summary>
    /// <see cref="Distance"/> at each point (xs[i], ys[i]), a handful at a time (a row of a canvas
    /// tile), so a tree of combined and moved shapes costs one call per node per row, not per pixel.
    /// Overrides give exactly the values <see cref="Distance"/> gives.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal virtual void Distances(ReadOnlySpan<float> xs, ReadOnlySpan<float> ys, Span<float> result)
    {
        for (int i = 0; i < result.Length; i++) result[i] = Distance(xs[i], ys[i]);
    }

    public bool Contains(float x, float y) => Distance(x, y) < 0;

    public static Shape Circle(float cx, float cy, float radius) => new CircleShape(cx, cy, radius);

    public static Shape Ellipse(float cx, float cy, float rx, float ry) => new EllipseShape(cx, cy, rx, ry);

    /// <summary>A circle outline of the given stroke width, centred on <paramref name="radius"/>.</summary>
    public static Shape Ring(float cx, float cy, float radius, float width) => Circle(cx, cy, radius).Outline(width);

    /// <summary>A rectangle from its top-left corner and size, with optionally rounded corners.</summary>
    public static Shape Rect(float x, float y, float width, float height, float cornerRadius = 0) =>
        new RoundedRectShape(x + width / 2, y + height / 2, width / 2, height / 2, cornerRadius);

    /// <summary>A rectangle from its centre and size, with optionally rounded corners.</summary>
    public static Shape CenteredRect(float cx, float cy, float width, float height, float cornerRadius = 0) =>
        new RoundedRectShape(cx, cy, width / 2, height / 2, cornerRadius);

    /// <summary>Any simple polygon, convex or not, from its corners in order.</summary>
    public static Shape Polygon(params Vector2[] corners) => new PolygonShape(corners);

    /// <summary>A regular polygon with its first corner at <paramref name="rotation"/>.</summary>
    public static Shape RegularPolygon(float cx, float cy, float radius, int sides, float rotation = 0)
    {
        if (sides < 3) throw new ArgumentOutOfRangeException(nameof(sides), "a polygon needs at least 3 sides");
        var corners = new Vector2[sides];
        for (int i = 0; i < sides; i++)
        {
            float a = rotation + i * MathF.Tau / sides;
            corners[i] = new Vector2(cx + radius * MathF.Cos(a), cy + radius * MathF.Sin(a));
        }
        return Polygon(corners);
    }

    /// <summary>A star with <paramref name="points"/> tips; the first tip points at <paramref name="rotation"/>.</summary>
    public static Shape Star(float cx, float cy, float outerRadius, float innerRadius, int points, float rotation = 0) =>
        new StarShape(cx, cy, outerRadius, innerRadius, points, rotation);

    /// <summary>
    /// A toothed wheel: a disc of <paramref name="rootRadius"/> with <paramref name="teeth"/> trapezoid teeth
    /// reaching <paramref name="tipRadius"/>. <paramref name="tipFraction"/> and <paramref name="rootFraction"/>
    /// are the share of one tooth pitch that a tooth fills at its tip and at its root.
    /// </summary>
    public static Shape Gear(float cx, float cy, int teeth, float rootRadius, float tipRadius, float rotation = 0,
        float tipFraction = 0.42f, float rootFraction = 0.7f) =>
        new GearShape(cx, cy, teeth, rootRadius, tipRadius, rotation, tipFraction, rootFraction);

    /// <summary>
    /// A region around (cx, cy) whose outline lies at <paramref name="radiusAt"/>(angle); the angle
    /// runs over (-π, π]. <paramref name="maxRadius"/> bounds the outline.
    /// </summary>
    public static Shape Polar(float cx, float cy, Func<float, float> radiusAt, float maxRadius) =>
        new PolarShape(cx, cy, radiusAt, maxRadius);

    /// <summary>
    /// A wobbly circle: the radius varies by up to ±<paramref name="amount"/> (a share of the radius)
    /// with about <paramref name="bumps"/> smooth bumps around, different for each seed.
    /// </summary>
    public static Shape Wobbly(float cx, float cy, float radius, float amount, int bumps, int seed)
    {
        // The outline is sampled once into a table, so a pixel costs a lookup instead of noise.
        const int Samples = 1024;
        var noise = new ValueNoise(seed, periodX: bumps);
        var table = new float[Samples + 1];
        for (int i = 0; i <= Samples; i++)
            table[i] = radius * (1 + amount * (2 * noise.Fractal(i / (float)Samples * bumps, 0.5f, 2) - 1));
        return Polar(cx, cy, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (a) =>
        {
            float u = (a / MathF.Tau + 0.5f) * Samples;
            u -= Samples * MathF.Floor(u / Samples);
            int i = (int)u;
            return table[i] + (table[i + 1] - table[i]) * (u - i);
        }, radius * (1 + amount));
    }

    /// <summary>A thick line with round caps.</summary>
    public static Shape Line(float x0, float y0, float x1, float y1, float thickness) =>
        new CapsuleShape(new Vector2(x0, y0), new Vector2(x1, y1), thickness / 2);

    /// <summary>The whole plane; useful as the base of a subtraction or to fill a canvas.</summary>
    public static Shape Everything { get; } = new PlaneShape();

    public Shape Union(Shape other) => new CombinedShape(this, other, CombinedShape.Mode.Union);

    /// <summary>Blends two shapes with a rounded fillet of about <paramref name="smoothness"/> pixels.</summary>
    public Shape SmoothUnion(Shape other, float smoothness) => new SmoothUnionShape(this, other, smoothness);

    public Shape Subtract(Shape other) => new CombinedShape(this, other, CombinedShape.Mode.Subtract);

    public Shape Intersect(Shape other) => new CombinedShape(this, other, CombinedShape.Mode.Intersect);

    /// <summary>The band of the given width centred on this shape's outline.</summary>
    public Shape Outline(float width) => new OffsetShape(this, width / 2, outline: true);

    /// <summary>Moves the outline outwards by <paramref name="amount"/> (inwards when negative); corners round off.</summary>
    public Shape Grow(float amount) => new OffsetShape(this, amount, outline: false);

    public Shape Translate(float dx, float dy) => new TransformedShape(this, Matrix3x2.CreateTranslation(dx, dy));

    public Shape Rotate(float angle, float pivotX, float pivotY) =>
        new TransformedShape(this, Matrix3x2.CreateRotation(angle, new Vector2(pivotX, pivotY)));

    public Shape Scale(float factor, float pivotX, float pivotY)
    {
        if (factor <= 0) throw new ArgumentOutOfRangeException(nameof(factor), "scale must be positive");
        return new TransformedShape(this, Matrix3x2.CreateScale(factor, new Vector2(pivotX, pivotY)));
    }

    public static Shape operator |(Shape a, Shape b) => a.Union(b);
    public static Shape operator -(Shape a, Shape b) => a.Subtract(b);
    public static Shape operator &(Shape a, Shape b) => a.Intersect(b);
}
