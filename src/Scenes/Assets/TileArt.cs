/*
 * Builds menu pictures in two layers: Tile hands PictureAsset a callback that paints the shared
 * card first and then runs the toy's own drawing on the same canvas. Pictures supplies those toy
 * callbacks, some calling the toys' own art classes and some the private helpers here. Nothing is
 * clipped to the card, so each toy must keep its own coordinates inside it. Later calls paint over
 * earlier ones, which makes statement order part of each picture. The only shared state is the
 * constants Size and C.
 */
using Engine.Graphics;
using Drawing;

namespace Scenes.Assets;

/// <summary>
/// Menu tiles, one per toy ("tile_bubblewrap" … "tile_squishy"), 256 px: a soft rounded card in the
/// toy's colour with a small picture of the toy, drawn with the same code as the toy's own pictures.
/// </summary>
internal static class TileArt
{
    /// <summary>
    /// Toy offsets and radii are plain pixels chosen for 256, so changing this resizes the card and
    /// moves the centre but does not scale the toys.
    /// </summary>
    public const int Size = 256;
    private const float C = Size / 2f;

    public static IEnumerable<PictureAsset> Pictures =>
    [
        Tile("tile_bubblewrap", Pastel.Sky, c =>
        {
            // The row term shifts rows 0 and 2 by -3 px and row 1 by +3, staggering the grid while
            // keeping it centred overall. A 54 px pitch with radius 24 leaves 6 px between
            // neighbours in a row.
            for (int row = 0; row < 3; row++)
            for (int column = 0; column < 3; column++)
                BubbleWrapArt.DrawBubble(c, C + (column - 1) * 54 + (row % 2) * 6 - 3, C + (row - 1) * 54, 24);
        }),
        Tile("tile_popit", Pastel.Pink, c =>
        {
            // The index runs from 0 to 8 across the grid, and the modulo wraps it if the palette
            // has fewer than nine colours.
            for (int row = 0; row < 3; row++)
            for (int column = 0; column < 3; column++)
                PopItArt.DrawButton(c, C + (column - 1) * 56, C + (row - 1) * 56, 24, Pastel.Rainbow[(row * 3 + column) % Pastel.Rainbow.Length]);
        }),
        Tile("tile_wheel", Pastel.Lilac, c => WheelArt.DrawSpinner(c, C, C, 92, 3, Pastel.Sky)),
        Tile("tile_scale", Pastel.Mint, c =>
        {
            ScaleArt.DrawDial(c, C, C, 86, labelEvery: 20);
            ScaleArt.DrawNeedle(c, C, C, 86);
        }),
        Tile("tile_gears", Pastel.Lemon, c =>
        {
            const float Scale = 0.62f;
            // These radii give the centre distance at which the pitch circles touch, so the 16,
            // the 10 and Scale must match those passed to DrawGear.
            float big = GearGeometry.PitchRadius(16) * Scale, small = GearGeometry.PitchRadius(10) * Scale;
            GearArt.DrawGear(c, C - 26, C + 14, 16, Pastel.Coral, Scale);
            // The direction (0.8, -0.6) has length 1, as 0.64 + 0.36 = 1, so the second gear sits
            // exactly big + small from the first, up and to the right. Changing one factor alone
            // would break the mesh.
            GearArt.DrawGear(c, C - 26 + (big + small) * 0.8f, C + 14 - (big + small) * 0.6f, 10, Pastel.Sky, Scale);
        }),
        Tile("tile_switch", Pastel.Peach, c => Miniature(c, SwitchArt.Width, SwitchArt.Height, 0.55f, s => SwitchArt.DrawSwitch(s, 0, on: true))),
        Tile("tile_slime", Pastel.Mint, c => Slime(c, C, C + 8, 78, Pastel.Lilac)),
        Tile("tile_touchslime", Pastel.Sky, DrawTouchSlime),
        Tile("tile_recipe", Pastel.Peach, DrawRecipe),
        Tile("tile_turret", Pastel.Sky, DrawBubbles),
        Tile("tile_joystick", Pastel.Lilac, DrawJoystick),
        Tile("tile_squishy", Pastel.Pink, c => Squishy(c, C, C + 6, 80)),
    ];

    /// <summary>A menu tile named <paramref name="name"/>: the card in <paramref name="color"/>, then the toy's small picture drawn on it (around the middle, <see cref="Size"/> px square).</summary>
    public static PictureAsset Tile(string name, Color color, Action<Canvas> drawToy) =>
        PictureAsset.Square(name, Size, true, c =>
        {
            // Spans 10 to 246 across and 8 to 242 down, leaving 14 px below, against 8 above, for
            // the shadow pushed 6 px down.
            var card = Shape.Rect(10, 8, Size - 20, Size - 22, 44);
            c.DropShadow(card, 0, 6, 6, Pastel.Shadow);
            c.Fill(card, Paint.Radial(C - 40, C - 50, Size, Gradient.Even(color.Lighter(0.6f), color.Lighter(0.2f), color)));
            c.Bevel(card, 14, 0.5f);
            drawToy(c);
        });

    /// <summary>Draws a full-size picture off-screen and places it, shrunk, in the middle of the tile.</summary>
    private static void Miniature(Canvas c, int width, int height, float scale, Action<Canvas> draw)
    {
        // The switch drawing takes no position or scale, so it needs a canvas of its own size;
        // that canvas is released on return, after being drawn onto the tile.
        using var picture = new Canvas(width, height);
        draw(picture);
        c.Draw(picture, C - width * scale / 2, C - height * scale / 2 + 4, scale);
    }

    /// <summary>A glossy dollop of slime with glitter.</summary>
    public static void Slime(Canvas c, float cx, float cy, float r, Color color)
    {
        // The ellipse widens the foot so the blob looks settled. The 20 px blend is fixed, as are
        // the shadow and speckle sizes, so a much smaller r would look blunter, not just smaller.
        var blob = Shape.Wobbly(cx, cy, r, 0.08f, 5, 4).SmoothUnion(Shape.Ellipse(cx, cy + r * 0.45f, r * 1.15f, r * 0.5f), 20);
        c.DropShadow(blob, 0, 6, 8, Pastel.Shadow);
        c.Fill(blob, Paint.Radial(cx - r * 0.3f, cy - r * 0.4f, r * 1.6f, Gradient.Even(color.Lighter(0.5f), color, color.Darker(0.2f))));
        c.Speckles(blob, 50, 1, 2.6f, [Color.White, Pastel.Lemon, Pastel.Pink], 9);
        c.Bevel(blob, r * 0.2f, 0.4f);
        c.Highlight(cx - r * 0.35f, cy - r * 0.45f, r * 0.35f, r * 0.18f, Color.White.WithAlpha(0.85f), -0.6f);
    }

    /// <summary>A glittering lagoon-blue slime with a fingertip pressed into it: rings of the print and a soft dent.</summary>
    private static void DrawTouchSlime(Canvas c)
    {
        var lagoon = Color.FromHex("#5cc9d6");
        Slime(c, C, C + 8, 80, lagoon);
        float x = C + 14, y = C + 10;
        c.Fill(Shape.Ellipse(x, y, 34, 26), lagoon.Darker(0.25f).WithAlpha(0.5f), 8);
        // Radii grow from 8 × 6 to 29 × 22.5, staying inside the 34 × 26 dent, while alpha falls
        // from 0.55 to 0.25.
        for (int ring = 0; ring < 4; ring++)
            c.Stroke(Shape.Ellipse(x, y, 8 + ring * 7, 6 + ring * 5.5f), 2.2f, Color.White.WithAlpha(0.55f - ring * 0.1f));
    }

    private static void DrawRecipe(Canvas c)
    {
        // The intersection keeps only the part of the ellipse below y = 132, giving a bowl with a
        // flat top.
        var bowl = Shape.Ellipse(C, C + 18, 86, 60) & Shape.Rect(0, C + 4, Size, Size);
        Slime(c, C, C + 2, 56, Pastel.Sky);
        // The head turns about its own centre, so it stays put; -0.6 rad nearly matches the
        // handle's slope, atan2(-30, 40) ≈ -0.64.
        var spoon = Shape.Line(C + 30, C - 70, C + 70, C - 100, 12) | Shape.Ellipse(C + 20, C - 56, 22, 14).Rotate(-0.6f, C + 20, C - 56);
        c.DropShadow(spoon, 2, 4, 4, Pastel.Shadow);
        c.Fill(spoon, Pastel.Metal(C, C - 100, C + 70, C - 40, 0));
        c.DropShadow(bowl, 0, 6, 8, Pastel.Shadow);
        // Painted after the slime so it hides the slime's lower part, which then seems to sit
        // inside.
        c.Fill(bowl, Paint.Linear(C - 86, 0, C + 86, 0, Gradient.Even(Pastel.Coral.Lighter(0.3f), Pastel.Coral, Pastel.Coral.Darker(0.15f))));
        c.Bevel(bowl, 10, 0.45f);
        // Centred on the bowl's cut edge, this ellipse turns the straight line into a rounded rim.
        c.Fill(Shape.Ellipse(C, C + 4, 86, 14), Pastel.Coral.Darker(0.2f).WithAlpha(0.6f));
    }

    private static void DrawBubbles(Canvas c)
    {
        var wand = Shape.Line(C - 70, C + 80, C - 24, C + 24, 12);
        c.Fill(wand, Pastel.Pink.Darker(0.1f));
        // The stick ends about 15.6 px from this centre, within the ring's 8 px band around radius
        // 18, so the two join without filling the hole.
        c.Stroke(Shape.Circle(C - 14, C + 12, 18), 8, Pastel.Pink.Darker(0.1f));
        foreach (var (x, y, r) in new[] { (C + 30f, C - 30f, 40f), (C - 40f, C - 60f, 24f), (C + 70f, C + 40f, 18f), (C + 10f, C + 50f, 12f) })
            BubbleWrapArt.DrawBubble(c, x, y, r);
    }

    private static void DrawJoystick(Canvas c)
    {
        JoystickArt.DrawBase(c, C, C + 6, 84);
        // Offset 10 px right and 10 up from the base's centre, so the stick looks tilted.
        JoystickArt.DrawKnob(c, C + 10, C - 4, 42);
    }

    /// <summary>A kawaii squishy: a soft blob with a sleepy face and blush.</summary>
    public static void Squishy(Canvas c, float cx, float cy, float r)
    {
        // Each ear rises about 0.17r above the ellipse at its own x, roughly 14 px at r = 80; the
        // 18 px blend rounds the joins.
        var body = Shape.Ellipse(cx, cy + r * 0.1f, r * 1.1f, r * 0.9f).SmoothUnion(Shape.Circle(cx - r * 0.55f, cy - r * 0.55f, r * 0.3f), 18)
            .SmoothUnion(Shape.Circle(cx + r * 0.55f, cy - r * 0.55f, r * 0.3f), 18);
        var color = Pastel.Cream.Lighter(0.2f);
        c.DropShadow(body, 0, 6, 8, Pastel.Shadow);
        c.Fill(body, Paint.Radial(cx - r * 0.3f, cy - r * 0.4f, r * 1.8f, Gradient.Even(Color.White, color, Pastel.Peach.Lighter(0.3f))));
        c.Bevel(body, r * 0.25f, 0.3f);
        DrawSquishyFace(c, cx, cy, r);
        c.Highlight(cx - r * 0.45f, cy - r * 0.35f, r * 0.3f, r * 0.14f, Color.White.WithAlpha(0.8f), -0.6f);
    }

    /// <summary>The squishy's face: happy closed eyes, blush and a small smile, for a body of radius <paramref name="r"/>.</summary>
    public static void DrawSquishyFace(Canvas c, float cx, float cy, float r)
    {
        foreach (float side in new[] { -1f, 1f })
        {
            // The rectangle starts at the ring's centre, so only the lower half survives as a
            // closed eye; it spans the whole body width and so serves both sides.
            c.Fill(Shape.Ring(cx + side * r * 0.38f, cy, r * 0.12f, r * 0.06f) & Shape.Rect(cx - r, cy, 2 * r, r), Pastel.Ink);
            c.Fill(Shape.Ellipse(cx + side * r * 0.62f, cy + r * 0.22f, r * 0.16f, r * 0.09f), Pastel.Pink.WithAlpha(0.7f), 3);
        }
        // The same half-ring cut, with the rectangle's top moved down to the mouth's centre; the
        // two offsets of 0.2r must change together.
        c.Fill(Shape.Ring(cx, cy + r * 0.2f, r * 0.1f, r * 0.05f) & Shape.Rect(cx - r, cy + r * 0.2f, 2 * r, r), Pastel.Ink);
    }
}
