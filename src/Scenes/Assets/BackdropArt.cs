/*
 * Draws the backgrounds that are not tied to a toy, each as a named asset paired with a drawing
 * routine. Every routine paints back to front: ground first, then motifs or lettering, then
 * sparkles. The menu and splash borrow their ground from Backdrops, and the splash also reuses the
 * bubble and pop-it button drawings, so changing those alters it too. Random seeds are fixed,
 * which keeps each picture the same from run to run.
 */
using Engine.Graphics;
using Drawing;

namespace Scenes.Assets;

/// <summary>
/// Full-screen pictures: "bg_menu" (1024 px, soft bokeh), "bg_pattern" (512 px, repeats seamlessly
/// sideways, for a background that scrolls horizontally) and the opening "splash" (1024 px).
/// </summary>
internal static class BackdropArt
{
    public const int BackgroundSize = 1024, PatternSize = 512;

    public static IEnumerable<PictureAsset> Pictures =>
    [
        PictureAsset.Square("bg_menu", BackgroundSize, false, c =>
        {
            Backdrops.Bokeh(c, Pastel.Pink.Lighter(0.6f), Pastel.Lilac.Lighter(0.45f), seed: 3);
            c.Speckles(Shape.Everything, 70, 1.5f, 3.5f, [Color.White.WithAlpha(0.8f)], 4);
        }),
        PictureAsset.Square("bg_pattern", PatternSize, false, DrawPattern),
        PictureAsset.Square("splash", BackgroundSize, false, DrawSplash),
    ];

    /// <summary>Hearts, stars and dots on a cream ground; motifs near a side edge are drawn again one width over, so the edges match.</summary>
    private static void DrawPattern(Canvas c)
    {
        c.Clear(Pastel.Cream);
        var random = new Random(12);
        const int Motifs = 26;
        for (int i = 0; i < Motifs; i++)
        {
            // Each motif gets its own slot, about 19.7 px wide, and strays at most 0.6 of it,
            // which spreads the motifs evenly without a visible grid.
            float x = (i + (float)random.NextDouble() * 0.6f) * PatternSize / Motifs;
            // The 30 px margin exceeds the largest motif size, 28, so nothing is cut at the top or
            // bottom, where no wrapped copy is drawn.
            float y = 30 + (float)random.NextDouble() * (PatternSize - 60);
            float size = 14 + (float)random.NextDouble() * 14;
            var color = Pastel.Rainbow[i % Pastel.Rainbow.Length].WithAlpha(0.75f);
            float turn = (float)random.NextDouble() * 0.8f - 0.4f;
            // A motif at x = 505 is also drawn at -7 and 1017; the copy at -7 supplies the part
            // that the right edge cuts off.
            foreach (float wrap in new[] { -PatternSize, 0f, PatternSize })
            {
                var motif = (i % 3) switch
                {
                    0 => Shape.Star(x + wrap, y, size, size * 0.5f, 5, turn - MathF.PI / 2).Grow(-2).Grow(2),
                    1 => Heart(x + wrap, y, size).Rotate(turn, x + wrap, y),
                    _ => Shape.Circle(x + wrap, y, size * 0.6f),
                };
                c.Fill(motif, color);
            }
        }
    }

    /// <summary>
    /// Two circles form the lobes and a downward triangle the point, which lies 0.9 of size below y
    /// because y grows downwards.
    /// </summary>
    private static Shape Heart(float x, float y, float size) =>
        Shape.Circle(x - size * 0.42f, y - size * 0.2f, size * 0.5f)
            .Union(Shape.Circle(x + size * 0.42f, y - size * 0.2f, size * 0.5f))
            .SmoothUnion(Shape.Polygon(new(x - size * 0.88f, y), new(x + size * 0.88f, y), new(x, y + size * 0.9f)), 4);

    private static void DrawSplash(Canvas c)
    {
        const float C = BackgroundSize / 2f;
        Backdrops.Bokeh(c, Pastel.Sky.Lighter(0.5f), Pastel.Pink.Lighter(0.45f), seed: 8);
        // The white glow fades out 560 px from the centre; it goes under the bubbles and lettering
        // so that it doesn't wash them out.
        c.Fill(Shape.Everything, Paint.Radial(C, C, 560, new Gradient((0f, Color.White.WithAlpha(0.7f)), (1f, Color.White.WithAlpha(0)))));
        foreach (var (x, y, r) in new[] { (C - 250f, C - 250f, 90f), (C + 270f, C - 200f, 60f), (C + 230f, C + 260f, 110f), (C - 280f, C + 230f, 50f), (C + 60f, C - 330f, 36f) })
            BubbleWrapArt.DrawBubble(c, x, y, r);
        const float Spacing = 96;
        // Centres run from C - 192 to C + 192; radius 40 at a spacing of 96 leaves 16 px between
        // neighbours.
        for (int i = 0; i < 5; i++)
            PopItArt.DrawButton(c, C + (i - 2) * Spacing, C + 150, 40, Pastel.Rainbow[i]);
        var lettering = TextLine.WithCapHeight("RELAX", 140);
        var (left, capTop) = lettering.CenteredOn(C, C - 40);
        var title = lettering.ToShape(left, capTop);
        c.DropShadow(title, 0, 10, 10, Pastel.Shadow);
        c.Fill(title, Paint.Linear(0, C - 95, 0, C + 35, Gradient.Even(Pastel.Pink.Lighter(0.2f), Pastel.Lilac.Darker(0.1f))));
        c.Bevel(title, 6, 0.55f);
        c.Speckles(Shape.Circle(C, C, 480), 60, 2, 5, [Color.White, Pastel.Lemon], 6);
    }
}
