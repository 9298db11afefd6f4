using System.Runtime.CompilerServices;

namespace Drawing;

/// <summary>
/// Ready-made looks on top of <see cref="Canvas.Fill"/>: soft shadows and glows, glossy highlights,
/// bevels that make a flat shape look raised or pressed in, and glitter speckles.
/// Light comes from the top left throughout, so pieces drawn by different toys match.
/// </summary>
public static class CanvasEffects
{
    /// <summary>Direction towards the light (top left), unit length.</summary>
    public static readonly System.Numerics.Vector2 LightDirection = System.Numerics.Vector2.Normalize(new(-0.6f, -0.8f));

    /// <summary>A blurred copy of <paramref name="shape"/> offset by (dx, dy), drawn under what comes next.</summary>
    public static void DropShadow(this Canvas canvas, Shape shape, float dx, float dy, float blur, Color color) =>
        canvas.Fill(shape.Translate(dx, dy), color, blur);

    /// <summary>A halo fading out over <paramref name="radius"/> pixels beyond the outline.</summary>
    public static void Glow(this Canvas canvas, Shape shape, float radius, Color color) =>
        canvas.Fill(shape.Grow(radius / 2), color, radius / 2);

    /// <summary>
    /// A soft specular blob: an ellipse of radii (rx, ry) turned by <paramref name="angle"/>, full
    /// <paramref name="color"/> in the middle and fading smoothly to nothing at its rim.
    /// </summary>
    public static void Highlight(this Canvas canvas, float cx, float cy, float rx, float ry, Color color, float angle = 0)
    {
        float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
        var paint = Paint.From([MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) =>
        {
            float dx = x - cx, dy = y - cy;
            float u = (dx * cos + dy * sin) / rx, v = (-dx * sin + dy * cos) / ry;
            float k = Math.Clamp(1 - (u * u + v * v), 0, 1);
            return color.WithAlpha(color.A * k * k);
        });
        canvas.Fill(Shape.Ellipse(0, 0, rx, ry).Rotate(angle, 0, 0).Translate(cx, cy), paint);
    }

    /// <summary>
    /// Shades the rim of <paramref name="shape"/> over <paramref name="depth"/> pixels: edges facing the
    /// light brighten and the others darken when <paramref name="raised"/>, the reverse for a dip.
    /// <paramref name="strength"/> is the strongest highlight/shade opacity.
    /// </summary>
    public static void Bevel(this Canvas canvas, Shape shape, float depth, float strength = 0.5f, bool raised = true,
        Color? light = null, Color? shade = null)
    {
        // Only the rim band is visited; the shading is zero further in.
        canvas.FillBevel(shape, depth, strength, raised, light ?? Color.White, shade ?? new Color(0.1f, 0.08f, 0.15f));
    }

    /// <summary>
    /// A shiny sphere: a body lit from the top left with a darker rim, a big soft sheen, a sharp
    /// specular spot and a faint bounce light at the bottom right.
    /// </summary>
    public static void GlossyBall(this Canvas canvas, float cx, float cy, float radius, Color color)
    {
        var body = Shape.Circle(cx, cy, radius);
        var shading = new Gradient((0f, color.Lighter(0.55f)), (0.55f, color), (1.15f, color.Darker(0.28f)));
        canvas.Fill(body, Paint.Radial(cx - radius * 0.35f, cy - radius * 0.4f, radius * 1.35f, shading));
        canvas.Highlight(cx + radius * 0.3f, cy + radius * 0.42f, radius * 0.5f, radius * 0.22f, Color.White.WithAlpha(0.22f), -0.6f);
        canvas.Highlight(cx - radius * 0.3f, cy - radius * 0.42f, radius * 0.46f, radius * 0.26f, Color.White.WithAlpha(0.7f), -0.6f);
        canvas.Highlight(cx - radius * 0.42f, cy - radius * 0.5f, radius * 0.12f, radius * 0.09f, Color.White, -0.6f);
    }

    /// <summary>
    /// Scatters <paramref name="count"/> glitter dots of random size and colour inside <paramref name="area"/>;
    /// every third one is a four-pointed sparkle. The same seed gives the same scatter.
    /// </summary>
    public static void Speckles(this Canvas canvas, Shape area, int count, float minRadius, float maxRadius,
        IReadOnlyList<Color> colors, int seed)
    {
        var random = new Random(seed);
        var b = area.Bounds.Intersect(new Bounds(0, 0, canvas.Width, canvas.Height));
        if (b.IsEmpty || colors.Count == 0) return;
        for (int placed = 0, tries = 0; placed < count && tries < count * 20; tries++)
        {
            float x = b.MinX + (float)random.NextDouble() * b.Width, y = b.MinY + (float)random.NextDouble() * b.Height;
            if (!area.Contains(x, y)) continue;
            float r = minRadius + (float)random.NextDouble() * (maxRadius - minRadius);
            var color = colors[random.Next(colors.Count)];
            var dot = placed % 3 == 2
                ? Shape.Star(x, y, r * 2.2f, r * 0.45f, 4, (float)random.NextDouble())
                : Shape.Circle(x, y, r);
            canvas.Fill(dot, color);
            placed++;
        }
    }
}
