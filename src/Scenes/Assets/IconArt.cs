using Engine.Graphics;
using Drawing;

namespace Scenes.Assets;

/// <summary>
/// Icons, 128 px on transparent: "icon_lock" is a golden padlock (locked items); "icon_back",
/// "icon_reset", "icon_settings", "icon_tick" (a step done) and "icon_freeze" (a snowflake) are
/// white glyphs with a soft shadow, to sit on tinted buttons.
/// </summary>
internal static class IconArt
{
    public const int Size = 128;
    private const float C = Size / 2f;

    public static IEnumerable<PictureAsset> Pictures =>
    [
        PictureAsset.Square("icon_lock", Size, true, DrawLock),
        PictureAsset.Square("icon_back", Size, true, c => Glyph(c, Back())),
        PictureAsset.Square("icon_reset", Size, true, c => Glyph(c, Reset())),
        PictureAsset.Square("icon_settings", Size, true, c => Glyph(c, Cog())),
        PictureAsset.Square("icon_tick", Size, true, c => Glyph(c, Shape.Line(C - 34, C + 2, C - 10, C + 26, 18) | Shape.Line(C - 10, C + 26, C + 36, C - 26, 18))),
        PictureAsset.Square("icon_freeze", Size, true, c => Glyph(c, Snowflake())),
    ];

    /// <summary>A white glyph with a soft shadow and bevel, the look every icon shares.</summary>
    public static void Glyph(Canvas c, Shape glyph)
    {
        c.DropShadow(glyph, 0, 4, 4, Pastel.Shadow.WithAlpha(0.4f));
        c.Fill(glyph, Paint.Linear(0, 16, 0, 112, Gradient.Even(Color.White, Color.White.Darker(0.1f))));
        c.Bevel(glyph, 5, 0.35f);
    }

    private static Shape Back() =>
        Shape.Line(C - 30, C, C + 32, C, 18)
        | Shape.Line(C - 32, C, C - 4, C - 28, 18)
        | Shape.Line(C - 32, C, C - 4, C + 28, 18);

    /// <summary>An open circular arrow turning anticlockwise, its head at the top of the gap.</summary>
    private static Shape Reset()
    {
        const float R = 32, Cy = C + 6;
        float gapFrom = -2.4f, gapTo = -1.35f;
        var gap = Shape.Polygon(new(C, Cy), new(C + 90 * MathF.Cos(gapFrom), Cy + 90 * MathF.Sin(gapFrom)),
            new(C + 90 * MathF.Cos((gapFrom + gapTo) / 2), Cy + 90 * MathF.Sin((gapFrom + gapTo) / 2)), new(C + 90 * MathF.Cos(gapTo), Cy + 90 * MathF.Sin(gapTo)));
        var arc = Shape.Ring(C, Cy, R, 15) - gap;
        // The head sits on the ring at the gap's edge and points along the ring into the gap.
        var radial = new System.Numerics.Vector2(MathF.Cos(gapTo), MathF.Sin(gapTo));
        var along = new System.Numerics.Vector2(radial.Y, -radial.X);
        var onRing = new System.Numerics.Vector2(C, Cy) + R * radial;
        var head = Shape.Polygon(onRing + 19 * radial, onRing + 24 * along, onRing - 19 * radial).Grow(-1.5f).Grow(1.5f);
        return arc | head;
    }

    /// <summary>Six arms, each with a pair of twigs, around a small hexagon.</summary>
    private static Shape Snowflake()
    {
        Shape flake = Shape.RegularPolygon(C, C, 14, 6);
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.Tau / 6, cos = MathF.Cos(a), sin = MathF.Sin(a);
            flake |= Shape.Line(C, C, C + 48 * cos, C + 48 * sin, 10);
            foreach (float side in new[] { -0.7f, 0.7f })
            {
                float bx = C + 28 * cos, by = C + 28 * sin;
                flake |= Shape.Line(bx, by, bx + 16 * MathF.Cos(a + side), by + 16 * MathF.Sin(a + side), 8);
            }
        }
        return flake;
    }

    private static Shape Cog() =>
        Shape.Gear(C, C, 8, 34, 48, 0, 0.5f, 0.7f).Grow(-2).Grow(2) - Shape.Circle(C, C, 15);

    private static void DrawLock(Canvas c)
    {
        var gold = Color.FromHex("#ffd166");
        var shackle = Shape.Ring(C, C - 12, 26, 14) - Shape.Rect(0, C - 12, Size, Size);
        var legs = Shape.Line(C - 26, C - 12, C - 26, C + 4, 14) | Shape.Line(C + 26, C - 12, C + 26, C + 4, 14);
        var steel = shackle | legs;
        c.DropShadow(steel, 0, 3, 3, Pastel.Shadow);
        c.Fill(steel, Pastel.Metal(C - 30, 0, C + 30, 0, 0.3f));
        var body = Shape.Rect(C - 42, C - 6, 84, 64, 16);
        c.DropShadow(body, 0, 5, 5, Pastel.Shadow);
        c.Fill(body, Paint.Linear(0, C - 6, 0, C + 58, Gradient.Even(gold.Lighter(0.35f), gold, gold.Darker(0.2f))));
        c.Bevel(body, 8, 0.5f);
        var keyhole = Shape.Circle(C, C + 18, 8) | Shape.Polygon(new(C - 5, C + 20), new(C + 5, C + 20), new(C + 7, C + 40), new(C - 7, C + 40));
        c.Fill(keyhole, gold.Darker(0.55f));
        c.Highlight(C - 18, C + 4, 16, 6, Color.White.WithAlpha(0.7f), -0.3f);
    }
}
