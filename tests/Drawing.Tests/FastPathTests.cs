/*
 * Replays each picture, held as a list of steps, on a Canvas and on a PlainCanvas that serves as
 * the reference, then compares their bytes. Case turns a name into a size and its steps, and the
 * theory sends each step to both canvases in the same order. Two further tests use Canvas alone:
 * one for what happens to its pixels after Dispose, one for the rounding of colours to bytes.
 */
using System.Numerics;

namespace Drawing.Tests;

/// <summary>
/// The canvas walks tiles, batches rows through shapes and paints, reads bevel distances from a
/// grid and converts four channels at once; each picture must still come out byte for byte as
/// the plain per-pixel rules make it, over a ground that is already partly covered.
/// </summary>
public class FastPathTests
{
    /// <summary>
    /// Steps are plain data so that one description drives both canvases. A new kind also needs a
    /// case in the theory's switch: without one neither canvas draws it, and the comparison still
    /// passes.
    /// </summary>
    private abstract record Step;
    private sealed record FillStep(Shape Shape, Paint Paint, float Softness = 0, float Opacity = 1) : Step;
    private sealed record EraseStep(Shape Shape) : Step;
    private sealed record BevelStep(Shape Shape, float Depth, float Strength, bool Raised) : Step;
    private sealed record TextStep(TextLine Line, float Left, float CapTop, Paint Paint) : Step;

    private static readonly Color Light = new(1, 0.95f, 0.8f), Shade = new(0.1f, 0.08f, 0.15f);
    /// <summary>
    /// The stops are unevenly spaced and the middle one is partly transparent, so alpha varies
    /// along the gradient as well as colour.
    /// </summary>
    private static readonly Gradient Three = new((0f, new Color(1, 0.4f, 0.6f)), (0.4f, new Color(0.3f, 0.8f, 1, 0.7f)), (1f, new Color(0.2f, 0.1f, 0.5f)));

    /// <summary>
    /// Each name but the last must match an arm of Case exactly; a misspelt one falls through to
    /// the large picture and its own case goes untested.
    /// </summary>
    public static TheoryData<string> Cases => new(
        "solid circle", "rounded rect off the edge", "turned ellipse, vertical gradient", "polygon, radial", "star, elliptical radial",
        "soft ring, function paint, opacity", "smooth union less a circle", "gear within a box", "wobbly outline",
        "raised bevel", "bevel of a dip", "erase", "text", "large enough to split across threads");

    /// <summary>
    /// Both 61 and 47 are prime, so tiles or batches of several pixels leave a remainder at the
    /// right and bottom edges. The last arm has 21,000 pixels against 2,867 in the others.
    /// </summary>
    private static (int Width, int Height, Step[] Steps) Case(string name) => name switch
    {
        "solid circle" => (61, 47, [new FillStep(Shape.Circle(30, 20, 14.3f), new Color(0.2f, 0.6f, 0.3f, 0.9f))]),
        "rounded rect off the edge" => (61, 47, [new FillStep(Shape.Rect(-10, 30, 50, 30, 8), Paint.Linear(0, 0, 60, 0, Three))]),
        "turned ellipse, vertical gradient" => (61, 47, [new FillStep(Shape.Ellipse(30, 24, 25, 9).Rotate(0.5f, 30, 24), Paint.Linear(0, 0, 0, 47, Three))]),
        "polygon, radial" => (61, 47, [new FillStep(Shape.Polygon(new(3, 40), new(30, 2), new(58, 30), new(35, 22)), Paint.Radial(30, 20, 30, Three))]),
        "star, elliptical radial" => (61, 47, [new FillStep(Shape.Star(30, 23, 22, 9, 5, 0.3f), Paint.Radial(25, 20, 30, 12, Three))]),
        "soft ring, function paint, opacity" => (61, 47,
            [new FillStep(Shape.Ring(30, 23, 14, 4), Paint.From((x, y) => new Color(x / 61, y / 47, 0.5f, 0.8f)), Softness: 3, Opacity: 0.6f)]),
        "smooth union less a circle" => (61, 47,
            [new FillStep(Shape.Circle(20, 20, 12).SmoothUnion(Shape.Line(20, 20, 55, 40, 8), 6) - Shape.Circle(22, 18, 5), Color.White.WithAlpha(0.7f))]),
        "gear within a box" => (61, 47, [new FillStep(Shape.Gear(30, 23, 9, 14, 20) & Shape.Rect(12, 8, 40, 28), new Color(0.9f, 0.7f, 0.1f))]),
        "wobbly outline" => (61, 47, [new FillStep(Shape.Wobbly(30, 23, 17, 0.2f, 6, 3), Color.Black.WithAlpha(0.5f), Softness: 1)]),
        "raised bevel" => (61, 47, [new FillStep(Shape.Rect(6, 5, 48, 36, 10), Color.White), new BevelStep(Shape.Rect(6, 5, 48, 36, 10), 7, 0.5f, true)]),
        "bevel of a dip" => (61, 47, [new BevelStep(Shape.Ellipse(30, 23, 20, 13) | Shape.Circle(48, 12, 9), 5.5f, 0.7f, false)]),
        "erase" => (61, 47, [new EraseStep(Shape.Circle(20, 30, 11) | Shape.Rect(40, -5, 30, 20))]),
        "text" => (61, 47, [new TextStep(new TextLine("Hi 5", 15), 4.3f, 12.6f, Paint.Linear(0, 10, 0, 30, Three))]),
        _ => (150, 140,
            [new FillStep(Shape.Circle(75, 70, 66), Paint.Radial(60, 55, 90, Three)), new BevelStep(Shape.Rect(8, 10, 134, 120, 30), 12, 0.5f, true)]),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Fast_paths_draw_what_the_plain_rules_draw(string name)
    {
        var (width, height, steps) = Case(name);
        using var canvas = new Canvas(width, height);
        var plain = new PlainCanvas(width, height);
        // The ground goes down first, its alpha rising from 0.3 to 0.8 across the diagonal.
        // Without it the erase case would compare two empty canvases, and the fills would never
        // blend with anything beneath them.
        Step[] all = [new FillStep(Shape.Everything, Paint.Linear(0, 0, width, height, Gradient.Even(Color.Blue.WithAlpha(0.3f), Color.Red.WithAlpha(0.8f)))), .. steps];
        foreach (var step in all)
        {
            switch (step)
            {
                case FillStep f:
                    canvas.Fill(f.Shape, f.Paint, f.Softness, f.Opacity);
                    plain.Fill(f.Shape, f.Paint, f.Softness, f.Opacity);
                    break;
                case EraseStep e:
                    canvas.Erase(e.Shape);
                    plain.Erase(e.Shape);
                    break;
                case BevelStep b:
                    canvas.Bevel(b.Shape, b.Depth, b.Strength, b.Raised, Light, Shade);
                    plain.Bevel(b.Shape, b.Depth, b.Strength, b.Raised, Light, Shade);
                    break;
                case TextStep t:
                    canvas.FillText(t.Line, t.Left, t.CapTop, t.Paint);
                    plain.FillText(t.Line, t.Left, t.CapTop, t.Paint);
                    break;
            }
        }

        // There is no tolerance: a difference in the last bits of a float fails as soon as it
        // moves a channel to another level.
        Assert.Equal(plain.ToBytes(), canvas.ToRgba());
    }

    [Fact]
    public void A_canvas_given_back_comes_out_again_clean_and_cannot_be_drawn_on_after()
    {
        var used = new Canvas(64, 64);
        // Dirties the buffer, so pixels left behind would show up in the next canvas.
        used.Clear(Color.Red);
        used.Dispose();
        // Disposing twice must be harmless; a buffer handed back twice could end up under two
        // canvases at once.
        used.Dispose();

        Assert.Throws<ObjectDisposedException>(() => used.Fill(Shape.Everything, Color.White));
        Assert.Throws<ObjectDisposedException>(() => used.ToRgba());
        // The same buffer serves a canvas of the same size and a slightly smaller one (its pixels are a prefix of it).
        foreach (var (w, h) in new[] { (64, 64), (60, 61) })
        {
            // Disposed at the end of each pass, so the buffer is back before the next canvas asks
            // for one. The second size needs 3,660 pixels of the 4,096.
            using var next = new Canvas(w, h);
            var pixels = next.ToRgba();
            Assert.Equal(w * h * 4, pixels.Length);
            Assert.All(pixels, b => Assert.Equal(0, b));
            // Paints over the clean pixels so that the next pass again starts from a used buffer.
            next.Fill(Shape.Everything, Color.Red);
        }
    }

    [Fact]
    public void Conversion_rounds_each_channel_to_the_nearest_level_and_clamps()
    {
        using var canvas = new Canvas(3, 1);
        // Half-way levels go to the even one, as the plain rounding does; alpha above one clamps.
        canvas.Fill(Shape.Rect(0, 0, 1, 1), new Color(0.5f / 255, 1.5f / 255, 2.5f / 255, 1));
        canvas.Fill(Shape.Rect(1, 0, 1, 1), new Color(0.2f, 0.4f, 0.6f, 0.25f));
        canvas.Fill(Shape.Rect(2, 0, 1, 1), new Color(1, 1, 1, 1), opacity: 1);
        // Covers the white pixel with out-of-range channels: 2 must clamp to 255 and -1 to 0, with
        // no white showing through.
        canvas.Fill(Shape.Rect(2, 0, 1, 1), new Color(2, -1, 0.5f, 1));
        var bytes = canvas.ToRgba();

        // Levels 0.5, 1.5 and 2.5 become 0, 2 and 2; rounding halves up would give 1, 2 and 3.
        Assert.Equal(new byte[] { 0, 2, 2, 255 }, bytes[..4]);
        // Alpha 0.25 is level 63.75, hence 64, and the colour channels keep their full values
        // beside it.
        Assert.Equal(new byte[] { 51, 102, 153, 64 }, bytes[4..8]);
        Assert.Equal(new byte[] { 255, 0, 128, 255 }, bytes[8..]);
    }
}
