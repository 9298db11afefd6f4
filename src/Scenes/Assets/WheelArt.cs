using System.Runtime.CompilerServices;
using Engine.Graphics;
using Drawing;

namespace Scenes.Assets;

/// <summary>
/// Stress-wheel designs "wheel_0".."wheel_4" (512 px, centred on the picture's centre so they spin
/// in place, transparent outside) and their backgrounds "wheel_bg_0".."wheel_bg_3" (512 px, opaque).
/// </summary>
internal static class WheelArt
{
    public const int Size = 512;
    private const float C = Size / 2f;

    public static IEnumerable<PictureAsset> Pictures =>
    [
        PictureAsset.Square("wheel_0", Size, true, c => DrawSpinner(c, C, C, 236, 3, Pastel.Lilac)),
        PictureAsset.Square("wheel_1", Size, true, c => DrawPinwheel(c, C, C, 240)),
        PictureAsset.Square("wheel_2", Size, true, c => DrawMandala(c, C, C, 240)),
        PictureAsset.Square("wheel_3", Size, true, c => DrawSpinner(c, C, C, 236, 5, Pastel.Mint)),
        PictureAsset.Square("wheel_4", Size, true, c => DrawSwirl(c, C, C, 236)),
        .. Enumerable.Range(0, 4).Select(i => PictureAsset.Square($"wheel_bg_{i}", Size, false, c => Backdrops.Draw(c, i))),
    ];

    /// <summary>A fidget spinner: round weighted lobes around a bearing, with the arms blended in.</summary>
    public static void DrawSpinner(Canvas c, float cx, float cy, float r, int arms, Color color)
    {
        float lobe = r * (arms == 3 ? 0.36f : 0.27f), reach = r - lobe;
        Shape body = arms == 3 ? Shape.Circle(cx, cy, r * 0.34f) : Shape.RegularPolygon(cx, cy, r * 0.62f, arms, -MathF.PI / 2).Grow(-r * 0.1f).Grow(r * 0.1f);
        for (int i = 0; i < arms; i++)
        {
            float a = -MathF.PI / 2 + i * MathF.Tau / arms;
            body = body.SmoothUnion(Shape.Circle(cx + reach * MathF.Cos(a), cy + reach * MathF.Sin(a), lobe), r * 0.22f);
        }
        c.Glow(body, r * 0.04f, Pastel.Shadow.WithAlpha(0.25f));
        c.Fill(body, Paint.Radial(cx, cy, r, new Gradient((0f, color.Lighter(0.35f)), (0.6f, color), (1f, color.Darker(0.18f)))));
        c.Bevel(body, r * 0.06f, 0.55f);
        for (int i = 0; i < arms; i++)
        {
            float a = -MathF.PI / 2 + i * MathF.Tau / arms;
            Bearing(c, cx + reach * MathF.Cos(a), cy + reach * MathF.Sin(a), lobe * 0.68f, Pastel.Rainbow[(i * 2) % Pastel.Rainbow.Length]);
        }
        Bearing(c, cx, cy, r * 0.22f, Pastel.Cream);
        c.Speckles(body - Shape.Circle(cx, cy, r * 0.3f), 60, 0.8f, 2f, [Color.White.WithAlpha(0.8f)], arms);
    }

    /// <summary>A round weight or bearing: a steel ring around a glossy cap.</summary>
    private static void Bearing(Canvas c, float cx, float cy, float r, Color cap)
    {
        var ring = Shape.Circle(cx, cy, r);
        c.Fill(ring, Pastel.Metal(cx - r, cy - r, cx + r, cy + r, 0.25f));
        c.Bevel(Shape.Circle(cx, cy, r * 0.72f), r * 0.15f, 0.5f, raised: false);
        c.GlossyBall(cx, cy, r * 0.62f, cap);
    }

    /// <summary>A paper pinwheel: curled blades in alternating pastels around a pin.</summary>
    public static void DrawPinwheel(Canvas c, float cx, float cy, float r)
    {
        const int Blades = 8;
        for (int i = 0; i < Blades; i++)
        {
            float a = i * MathF.Tau / Blades;
            var blade = Blade(cx, cy, r, a, MathF.Tau / Blades);
            var color = Pastel.Rainbow[i % Pastel.Rainbow.Length];
            c.Fill(blade, Paint.Radial(cx, cy, r, Gradient.Even(color.Lighter(0.3f), color, color.Darker(0.12f))));
            c.Bevel(blade, 10, 0.35f);
        }
        c.Glow(Shape.Circle(cx, cy, r * 0.12f), 10, Pastel.Shadow);
        c.GlossyBall(cx, cy, r * 0.12f, Pastel.Pink);
    }

    /// <summary>One curled petal: narrow at the pin, widest near the tip, hooked to one side.</summary>
    private static Shape Blade(float cx, float cy, float r, float start, float span)
    {
        const int Steps = 32;
        var corners = new System.Numerics.Vector2[Steps + 2];
        corners[0] = new(cx, cy);
        for (int k = 0; k <= Steps; k++)
        {
            float t = k / (float)Steps;
            float radius = r * (0.2f + 0.8f * MathF.Sin(MathF.PI * MathF.Pow(t, 0.55f)));
            float a = start + span * t;
            corners[k + 1] = new(cx + radius * MathF.Cos(a), cy + radius * MathF.Sin(a));
        }
        return Shape.Polygon(corners);
    }

    /// <summary>A mandala: rings of petals and dots around a star, all symmetric so it reads at any speed.</summary>
    public static void DrawMandala(Canvas c, float cx, float cy, float r)
    {
        var disc = Shape.Circle(cx, cy, r);
        c.Glow(disc, 8, Pastel.Shadow.WithAlpha(0.2f));
        c.Fill(disc, Paint.Radial(cx, cy, r, Gradient.Even(Pastel.Cream, Pastel.Peach.Lighter(0.4f))));
        c.Stroke(Shape.Circle(cx, cy, r - 6), 6, Pastel.Coral);
        Petals(c, cx, cy, r * 0.78f, r * 0.16f, r * 0.07f, 16, Pastel.Lilac, 0);
        Petals(c, cx, cy, r * 0.56f, r * 0.14f, r * 0.06f, 12, Pastel.Sky, MathF.PI / 12);
        Petals(c, cx, cy, r * 0.36f, r * 0.11f, r * 0.05f, 8, Pastel.Mint, 0);
        for (int i = 0; i < 24; i++)
        {
            float a = i * MathF.Tau / 24 + MathF.PI / 24;
            c.Fill(Shape.Circle(cx + r * 0.92f * MathF.Cos(a), cy + r * 0.92f * MathF.Sin(a), r * 0.025f), Pastel.Coral);
        }
        var star = Shape.Star(cx, cy, r * 0.22f, r * 0.11f, 8, 0);
        c.Fill(star, Pastel.Lemon);
        c.Bevel(star, 6, 0.4f);
        c.GlossyBall(cx, cy, r * 0.08f, Pastel.Pink);
    }

    private static void Petals(Canvas c, float cx, float cy, float distance, float length, float width, int count, Color color, float offset)
    {
        for (int i = 0; i < count; i++)
        {
            float a = offset + i * MathF.Tau / count;
            var petal = Shape.Ellipse(0, 0, length, width).Rotate(a, 0, 0).Translate(cx + distance * MathF.Cos(a), cy + distance * MathF.Sin(a));
            c.Fill(petal, color);
            c.Bevel(petal, width * 0.6f, 0.35f);
        }
    }

    /// <summary>A lollipop swirl: spiral candy stripes under a glossy glaze.</summary>
    public static void DrawSwirl(Canvas c, float cx, float cy, float r)
    {
        var disc = Shape.Circle(cx, cy, r);
        var colors = new[] { Pastel.Pink, Color.White, Pastel.Sky, Color.White, Pastel.Lemon, Color.White };
        c.Glow(disc, 8, Pastel.Shadow.WithAlpha(0.25f));
        c.Fill(disc, Paint.From([MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) =>
        {
            float dx = x - cx, dy = y - cy;
            // One arm per colour, so the step in angle where atan2 wraps is a whole turn of the colour list.
            float t = (MathF.Atan2(dy, dx) / MathF.Tau + MathF.Sqrt(dx * dx + dy * dy) / r * 1.2f) * colors.Length;
            t -= MathF.Floor(t / colors.Length) * colors.Length;
            int i = (int)t % colors.Length;
            // A soft blend over the last tenth of a stripe keeps the spiral edges smooth at any size.
            float blend = Math.Clamp((t - MathF.Floor(t) - 0.9f) * 10, 0, 1);
            return Color.Lerp(colors[i], colors[(i + 1) % colors.Length], blend);
        }));
        c.Bevel(disc, r * 0.08f, 0.5f);
        c.Highlight(cx - r * 0.35f, cy - r * 0.4f, r * 0.4f, r * 0.2f, Color.White.WithAlpha(0.5f), -0.7f);
        c.Stroke(disc, 4, Pastel.Pink.Darker(0.15f));
    }
}
