/*
 * Checks text drawing by rendering to small canvases and measuring the pixels, with no stored
 * reference pictures. The first tests draw black on white through Lettered and read darkness back
 * through Inked. Those on text shapes draw white on uncleared canvases and compare alpha instead.
 * The rest cover line sizing, text that must leave no mark, and a PNG round trip. Tolerances are
 * in pixels or shares of the ink, so small rasterizing differences pass.
 */
using StbImageSharp;

namespace Drawing.Tests;

public class TextTests
{
    /// <summary>
    /// The left edge and cap top are fractional, so glyph edges fall between pixels; the position
    /// ranges in the tests below are built on 20.3 and 30.6.
    /// </summary>
    private static Canvas Lettered(string text, float size, float blur = 0)
    {
        var canvas = new Canvas(400, 120);
        canvas.Clear(Color.White);
        canvas.FillText(new TextLine(text, size), 20.3f, 30.6f, Color.Black, blur);
        return canvas;
    }

    /// <summary>
    /// Ink is one minus red, which holds only for black on opaque white. The 0.002 floor is about
    /// half of one 8-bit step, so untouched white is left out.
    /// </summary>
    private static IEnumerable<(int X, int Y, float Ink)> Inked(Canvas canvas)
    {
        for (int y = 0; y < canvas.Height; y++)
        for (int x = 0; x < canvas.Width; x++)
        {
            float ink = 1 - canvas.GetPixel(x, y).R;
            if (ink > 0.002f) yield return (x, y, ink);
        }
    }

    [Fact]
    public void Text_is_solid_inside_and_anti_aliased_at_its_edges()
    {
        var inked = Inked(Lettered("Calm waves", 40)).ToList();

        // Pixels from 0.9 to 0.98 count in neither group, which keeps nearly solid ones from
        // blurring the comparison.
        int solid = inked.Count(p => p.Ink > 0.98f), partial = inked.Count(p => p.Ink < 0.9f);
        Assert.True(solid > 500, $"{solid} solid pixels");
        // Real outlines at sub-pixel positions leave a ramp on every curve; hard-edged blocks would not.
        Assert.True(partial > solid / 4, $"{partial} partial against {solid} solid pixels");
    }

    [Fact]
    public void Text_sits_in_the_box_its_measures_describe()
    {
        var line = new TextLine("HELLO", 40);
        var inked = Inked(Lettered(line.Text, line.Size)).ToList();

        Assert.InRange(inked.Min(p => p.X), 19, 24);
        // The measured width may include blank space after the last letter, so the ink may stop up
        // to 6 pixels short but pass the end by only 1.
        Assert.InRange(inked.Max(p => p.X), 20.3f + line.Width - 6, 20.3f + line.Width + 1);
        // Capitals run from the given top down to the baseline, cap height below it.
        Assert.InRange(inked.Min(p => p.Y), 29, 31);
        Assert.InRange(inked.Max(p => p.Y), 30.6f + line.CapHeight - 2, 30.6f + line.CapHeight + 1);
    }

    [Fact]
    public void Blur_spreads_the_ink_without_adding_any()
    {
        var sharp = Inked(Lettered("Soft", 40)).ToList();
        var blurred = Inked(Lettered("Soft", 40, blur: 4)).ToList();

        Assert.True(blurred.Count > sharp.Count * 1.3, $"{blurred.Count} against {sharp.Count} pixels");
        Assert.True(blurred.Max(p => p.Ink) < 0.98f);
        // Spreading must conserve the total: more pixels, a lower peak, and a sum within 10% of
        // the sharp text's.
        Assert.InRange(blurred.Sum(p => p.Ink), sharp.Sum(p => p.Ink) * 0.9f, sharp.Sum(p => p.Ink) * 1.1f);
    }

    /// <summary>
    /// Inked cannot serve the shape test, because it takes darkness for ink and the lettering there
    /// is white.
    /// </summary>
    private static float Ink(Canvas canvas) => CanvasTests.AlphaSum(canvas);

    [Theory]
    [InlineData(14)]
    [InlineData(90)]
    public void Text_as_a_shape_covers_what_the_lettering_covers(float size)
    {
        var line = new TextLine("Relax, 42", size);
        var (lettered, shaped) = (new Canvas(500, 120), new Canvas(500, 120));
        lettered.FillText(line, 10.4f, 12.2f, Color.White);
        shaped.Fill(line.ToShape(10.4f, 12.2f), Color.White);

        float total = 0, worst = 0;
        for (int y = 0; y < shaped.Height; y++)
        for (int x = 0; x < shaped.Width; x++)
        {
            float difference = MathF.Abs(lettered.GetPixel(x, y).A - shaped.GetPixel(x, y).A);
            total += difference;
            worst = MathF.Max(worst, difference);
        }
        Assert.True(total < Ink(lettered) * 0.07f, $"shapes differ by {total} of {Ink(lettered)}");
        // The total bounds the overall drift at 7% of the ink, while this bound catches a local
        // fault, such as a missing dot, that the total would hide.
        Assert.True(worst < 0.5f, $"a pixel differs by {worst}");

        // Grown by a pixel, it covers more ink than the lettering, and at least a stroke's rim more.
        var grown = new Canvas(500, 120);
        grown.Fill(line.ToShape(10.4f, 12.2f).Grow(1), Color.White);
        // The gain is scaled by line width so that one range fits both sizes; the upper bound
        // catches a grown shape that floods the canvas.
        Assert.InRange(Ink(grown) - Ink(lettered), line.Width * 0.5f, line.Width * 20);
    }

    [Fact]
    public void A_soft_edge_around_a_text_shape_stays_near_the_ink()
    {
        const float Softness = 10;
        // The spaces leave wide gaps around a small dot, where a wrong distance between glyphs
        // would show as shade far from ink.
        var line = new TextLine("T  .  T", 70);
        var (lettered, soft) = (new Canvas(500, 140), new Canvas(500, 140));
        lettered.FillText(line, 20, 30, Color.White);
        soft.Fill(line.ToShape(20, 30), Color.White, Softness);

        var ink = new List<(int X, int Y)>();
        for (int y = 0; y < 140; y++)
        for (int x = 0; x < 500; x++)
            if (lettered.GetPixel(x, y).A > 0.5f) ink.Add((x, y));
        // Every second pixel each way is enough and cuts the work to a quarter, since each shaded
        // pixel searches the whole ink list.
        for (int y = 0; y < 140; y += 2)
        for (int x = 0; x < 500; x += 2)
        {
            if (soft.GetPixel(x, y).A < 0.01f) continue;
            float nearest = ink.Min(p => MathF.Sqrt((p.X - x) * (p.X - x) + (p.Y - y) * (p.Y - y)));
            // The 2 pixels of slack allow for ink being counted at whole pixels and only above
            // half alpha.
            Assert.True(nearest < Softness + 2, $"({x}, {y}) is shaded {nearest:F1} px from the ink");
        }
    }

    [Fact]
    public void A_line_made_for_a_cap_height_has_it()
    {
        Assert.Equal(30, TextLine.WithCapHeight("KG", 30).CapHeight, 1);
        // The size must follow from the cap height alone, so texts of different widths get the
        // same one.
        Assert.Equal(TextLine.WithCapHeight("A", 30).Size, TextLine.WithCapHeight("WIDE WORDS", 30).Size, 3);
    }

    [Theory]
    [InlineData("", 100, 30)]
    [InlineData("OK", 500, 30)]
    [InlineData("A MUCH LONGER LINE OF TEXT", 200, 30)]
    public void A_fitted_line_keeps_within_the_width_and_the_size(string text, float maxWidth, float maxSize)
    {
        var line = TextLine.Fit(text, maxWidth, maxSize);

        Assert.True(line.Size <= maxSize);
        Assert.True(line.Width <= maxWidth + 0.01f, $"{line.Width} > {maxWidth}");
        // A line too wide at full size must still fill 97% of the width, so shrinking too far
        // fails as well; one that fits keeps maxSize exactly.
        if (new TextLine(text, maxSize).Width > maxWidth) Assert.InRange(line.Width, maxWidth * 0.97f, maxWidth + 0.01f);
        else Assert.Equal(maxSize, line.Size);
    }

    [Fact]
    public void Empty_text_and_text_off_the_canvas_draw_nothing()
    {
        var canvas = new Canvas(50, 50);
        canvas.FillText(new TextLine("", 20), 10, 10, Color.Black);
        // Starts right of and far above the 50 by 50 canvas, so both coordinates are out of range.
        canvas.FillText(new TextLine("FAR", 20), 500, -400, Color.Black);

        Assert.Equal(0, canvas.GetPixel(20, 20).A);
        Assert.All(Enumerable.Range(0, 50), x => Assert.Equal(0, canvas.GetPixel(x, 49).A));
    }

    [Fact]
    public void A_png_holds_the_canvas_pixels()
    {
        var canvas = Lettered("PNG", 30);
        // The half-transparent circle adds blended colours to the black, white and grey of the
        // lettering.
        canvas.Fill(Shape.Circle(300, 60, 30), new Color(0.2f, 0.6f, 0.9f, 0.5f));

        var decoded = ImageResult.FromMemory(canvas.EncodePng(), ColorComponents.RedGreenBlueAlpha);

        Assert.Equal((canvas.Width, canvas.Height), (decoded.Width, decoded.Height));
        // Decoding with a separate library and comparing byte for byte shows the PNG is readable
        // and lossless, with channels and rows in ToRgba's order.
        Assert.Equal(canvas.ToRgba(), decoded.Data);
    }
}
