/*
 * Checks what a canvas holds after fills, erases and scaled draws by reading pixels back and
 * comparing them with values worked out by hand or from a shape's distance. The distance is
 * negative inside a shape, and pixel (x, y) is sampled at its centre, (x + 0.5, y + 0.5). Fixture
 * supplies the shapes for the per-pixel comparison and SmoothCoverage its soft-edge formula, while
 * AlphaSum and AssertColor do the measuring and comparing.
 */
using Drawing;

namespace Drawing.Tests;

public class CanvasTests
{
    /// <summary>The canvas's total coverage, in pixels.</summary>
    internal static float AlphaSum(Canvas canvas)
    {
        float sum = 0;
        for (int y = 0; y < canvas.Height; y++)
        for (int x = 0; x < canvas.Width; x++)
            sum += canvas.GetPixel(x, y).A;
        return sum;
    }

    [Theory]
    [InlineData(3.3f)]
    [InlineData(10f)]
    [InlineData(40.5f)]
    public void Circle_coverage_matches_its_area_and_is_soft_only_at_the_rim(float radius)
    {
        var canvas = new Canvas(100, 100);
        canvas.Fill(Shape.Circle(50, 50.5f, radius), Color.White);

        // The tolerance is one percent of the area: about 3.14 pixels for radius 10.
        Assert.Equal(MathF.PI * radius * radius, AlphaSum(canvas), MathF.PI * radius * radius * 0.01f);
        Assert.Equal(1f, canvas.GetPixel(50, 50).A);
        Assert.Equal(0f, canvas.GetPixel(0, 0).A);
        // On the rim, coverage falls linearly with the distance of the pixel centre from the outline.
        int rim = (int)MathF.Round(50 + radius - 0.5f);
        // Radius 3.3 gives rim 53, whose centre lies 0.2 outside the outline, so coverage is 0.3.
        // Rounding keeps the distance within half a pixel, so the expected value needs no clamp.
        float distance = rim + 0.5f - 50 - radius;
        Assert.Equal(0.5f - distance, canvas.GetPixel(rim, 50).A, 2);
    }

    public static TheoryData<string> SkippableShapes => new("ring", "text", "star", "wobbly", "ellipse", "gear", "soft");

    /// <summary>
    /// "soft" has no arm of its own and takes the last one, as would a name added to
    /// SkippableShapes without an arm here.
    /// </summary>
    private static (Shape Shape, float Softness) Fixture(string name) => name switch
    {
        "ring" => (Shape.Ring(150, 150, 120, 3), 0),
        "text" => (TextLine.WithCapHeight("HELLO 42", 28).ToShape(40, 136), 0),
        "star" => (Shape.Star(150, 150, 140, 40, 7, 0.3f), 0),
        "wobbly" => (Shape.Wobbly(150, 150, 110, 0.25f, 9, 3), 0),
        "ellipse" => (Shape.Ellipse(150, 150, 140, 12).Rotate(0.4f, 150, 150), 0),
        "gear" => (Shape.Gear(150, 150, 32, 120, 140) - Shape.Circle(150, 150, 60), 0),
        _ => (Shape.Ring(150, 150, 100, 2), 12f),
    };

    [Theory]
    [MemberData(nameof(SkippableShapes))]
    public void Tiled_fill_matches_the_coverage_of_every_pixel(string name)
    {
        var (shape, softness) = Fixture(name);
        var canvas = new Canvas(300, 300);
        canvas.Fill(shape, Color.White, softness);

        for (int y = 0; y < 300; y++)
        for (int x = 0; x < 300; x++)
        {
            float d = shape.Distance(x + 0.5f, y + 0.5f);
            // A hard edge is one pixel wide: full at d = -0.5, half at 0, empty at 0.5.
            float expected = softness > 0 ? SmoothCoverage(d, softness) : Math.Clamp(0.5f - d, 0, 1);
            Assert.True(MathF.Abs(expected - canvas.GetPixel(x, y).A) < 1e-4f, $"{name} at ({x}, {y})");
        }
    }

    private static float SmoothCoverage(float d, float softness)
    {
        // Runs from 0 at d = softness to 1 at d = -softness. With softness 12, d = 6 gives t =
        // 0.25 and a coverage of about 0.156.
        float t = Math.Clamp((softness - d) / (2 * softness), 0, 1);
        return t * t * (3 - 2 * t);
    }

    [Fact]
    public void Over_blends_straight_colours_by_alpha()
    {
        var canvas = new Canvas(2, 1);
        canvas.Fill(Shape.Rect(0, 0, 1, 1), Color.Blue);
        canvas.Fill(Shape.Rect(0, 0, 2, 1), Color.Red.WithAlpha(0.5f));

        AssertColor(new Color(0.5f, 0, 0.5f, 1), canvas.GetPixel(0, 0));
        // Over transparent the colour stays pure; only the alpha is partial.
        AssertColor(new Color(1, 0, 0, 0.5f), canvas.GetPixel(1, 0));

        // Half alpha is level 127.5, which becomes 128; red stays 255 in the second pixel because
        // colours are not multiplied by alpha.
        Assert.Equal(new byte[] { 128, 0, 128, 255, 255, 0, 0, 128 }, canvas.ToRgba());
    }

    [Fact]
    public void Erase_punches_a_transparent_hole()
    {
        var canvas = new Canvas(20, 20);
        canvas.Clear(Color.White);
        canvas.Erase(Shape.Circle(10, 10, 5));

        Assert.Equal(0f, canvas.GetPixel(10, 10).A);
        Assert.Equal(1f, canvas.GetPixel(1, 1).A);
    }

    [Fact]
    public void Softness_spreads_the_edge_evenly_around_the_outline()
    {
        var canvas = new Canvas(100, 1);
        // The right edge is at x = 50; the others lie more than 8 from the sampled pixels, so only
        // this one softens them. Pixel 49 is 0.5 inside, which gives about 0.547.
        canvas.Fill(Shape.Rect(-10, -10, 60, 30), Color.White, softness: 8);

        Assert.Equal(1f, canvas.GetPixel(40, 0).A, 3);
        Assert.InRange(canvas.GetPixel(49, 0).A, 0.45f, 0.6f);
        Assert.Equal(0f, canvas.GetPixel(59, 0).A, 3);
    }

    [Fact]
    public void Drawing_a_canvas_at_half_size_averages_its_pixels()
    {
        var stripes = new Canvas(4, 4);
        // Columns 0 and 2 are white, so each 2 by 2 block that shrinks to one pixel is half
        // covered.
        stripes.Fill(Shape.Rect(0, 0, 1, 4) | Shape.Rect(2, 0, 1, 4), Color.White);
        var target = new Canvas(2, 2);
        target.Draw(stripes, 0, 0, 0.5f);

        Assert.Equal(0.5f, target.GetPixel(0, 0).A, 2);
        Assert.Equal(0.5f, target.GetPixel(1, 1).A, 2);
    }

    private static void AssertColor(Color expected, Color actual)
    {
        Assert.Equal(expected.R, actual.R, 3);
        Assert.Equal(expected.G, actual.G, 3);
        Assert.Equal(expected.B, actual.B, 3);
        Assert.Equal(expected.A, actual.A, 3);
    }
}
