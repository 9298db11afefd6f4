using System.Numerics;
using Engine.Graphics;
using Drawing;

namespace Scenes.Assets;

/// <summary>
/// Bubble wrap: "pitsaglam" is a whole glossy bubble, "pitpatlak" and "pitpatlak2" two popped,
/// crumpled looks. All 128 px on a transparent background, the bubble centred, so a pop can swap
/// the sprite in place and turn it by any angle.
/// </summary>
internal static class BubbleWrapArt
{
    public const int Size = 128;
    private static readonly Color Film = Color.FromHex("#b9e3ff");

    public static IEnumerable<PictureAsset> Pictures =>
    [
        PictureAsset.Square("pitsaglam", Size, true, c => DrawBubble(c, Size / 2f, Size / 2f, 52)),
        PictureAsset.Square("pitpatlak", Size, true, c => DrawPopped(c, seed: 11, torn: false)),
        PictureAsset.Square("pitpatlak2", Size, true, c => DrawPopped(c, seed: 23, torn: true)),
    ];

    /// <summary>A clear, slightly blue plastic dome with a bright sheen.</summary>
    public static void DrawBubble(Canvas c, float cx, float cy, float r)
    {
        var dome = Shape.Circle(cx, cy, r);
        c.DropShadow(dome, 0, r * 0.08f, r * 0.12f, Pastel.Shadow.WithAlpha(0.2f));
        c.Fill(dome, Paint.Radial(cx - r * 0.3f, cy - r * 0.35f, r * 1.4f, new Gradient(
            (0f, Color.White.WithAlpha(0.55f)),
            (0.5f, Film.WithAlpha(0.5f)),
            (0.9f, Film.Darker(0.12f).WithAlpha(0.8f)))));
        c.Bevel(dome, r * 0.16f, 0.45f);
        c.Stroke(dome, r * 0.03f, Film.Darker(0.25f).WithAlpha(0.45f));
        c.Highlight(cx + r * 0.32f, cy + r * 0.45f, r * 0.42f, r * 0.16f, Color.White.WithAlpha(0.35f), -0.7f);
        c.Highlight(cx - r * 0.28f, cy - r * 0.38f, r * 0.48f, r * 0.28f, Color.White.WithAlpha(0.75f), -0.7f);
        c.Highlight(cx - r * 0.42f, cy - r * 0.46f, r * 0.13f, r * 0.1f, Color.White, -0.7f);
    }

    /// <summary>The flattened film left after a pop: wrinkled, duller, with creases (and a tear).</summary>
    private static void DrawPopped(Canvas c, int seed, bool torn)
    {
        float cx = Size / 2f, cy = Size / 2f;
        var film = Shape.Wobbly(cx, cy, 48, torn ? 0.14f : 0.09f, 7, seed);
        if (torn) film -= Tear(cx + 3, cy - 2, 20, seed);
        c.Fill(film, Paint.Radial(cx - 14, cy - 16, 70, new Gradient(
            (0f, Color.White.WithAlpha(0.4f)),
            (1f, Film.Darker(0.08f).WithAlpha(0.55f)))));
        c.Stroke(film, 2.2f, Film.Darker(0.3f).WithAlpha(0.5f));

        var random = new Random(seed);
        for (int i = 0; i < 7; i++)
        {
            float a = (float)(random.NextDouble() * MathF.Tau), length = 14 + (float)random.NextDouble() * 22;
            float start = torn ? 20 : (float)random.NextDouble() * 10;
            var from = new Vector2(cx + start * MathF.Cos(a), cy + start * MathF.Sin(a));
            var to = from + length * new Vector2(MathF.Cos(a + 0.4f), MathF.Sin(a + 0.4f));
            var crease = Shape.Line(from.X, from.Y, to.X, to.Y, 1.6f) & film;
            c.Fill(crease.Translate(0.9f, 0.9f), Film.Darker(0.4f).WithAlpha(0.35f));
            c.Fill(crease, Color.White.WithAlpha(0.7f));
        }
        c.Highlight(cx - 16, cy - 18, 16, 7, Color.White.WithAlpha(0.45f), -0.6f);
    }

    /// <summary>A jagged star-like hole where the film split.</summary>
    private static Shape Tear(float cx, float cy, float radius, int seed)
    {
        var random = new Random(seed);
        const int Points = 14;
        var corners = new Vector2[Points];
        for (int i = 0; i < Points; i++)
        {
            float a = i * MathF.Tau / Points;
            float r = radius * (i % 2 == 0 ? 0.7f + 0.5f * (float)random.NextDouble() : 0.25f + 0.15f * (float)random.NextDouble());
            corners[i] = new Vector2(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return Shape.Polygon(corners);
    }
}
