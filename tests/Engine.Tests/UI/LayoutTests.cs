/*
 * Checks where UI rectangles end up on screen. One class covers anchors, pivots and canvas
 * scaling, one compares the collected draw list with the transforms of the elements, and one
 * covers the aspect ratio fitter. The tests build small canvases in a TestWorld and compare
 * positions and sizes with numbers worked out by hand. Screen y grows upwards, so the top edge of
 * the default 540 by 960 screen is y = 960.
 */
using System.Numerics;
using Engine.Tests.Support;
using Engine.UI;

namespace Engine.Tests.UI;

public class LayoutTests
{
    [Fact]
    public void Anchors_offsets_and_pivot_place_rectangles_in_screen_pixels()
    {
        using var w = new TestWorld();
        var canvas = w.Engine.CreateUiObject("Canvas");
        canvas.AddComponent<Canvas>();

        // A band across the top, 100 px tall.
        var band = w.Engine.CreateUiObject("Band", canvas.Transform).RectTransform!;
        band.AnchorMin = new Vector2(0, 1);
        band.AnchorMax = new Vector2(1, 1);
        band.Pivot = new Vector2(0.5f, 1);
        // The anchors span the full width, so a SizeDelta.X of 0 means exactly 540. Vertically
        // they meet at the top, so 100 is the whole height, and the pivot at the top edge makes
        // the band hang down from 960 to 860.
        band.SizeDelta = new Vector2(0, 100);
        var corners = band.GetWorldCorners();
        // Corner 0 is the lower left and corner 2 the upper right.
        Assert.Equal(new Vector3(0, 860, 0), corners[0]);
        Assert.Equal(new Vector3(540, 960, 0), corners[2]);

        // A body filling the rest: offsetMax.y = -100 lowers its top edge.
        var body = w.Engine.CreateUiObject("Body", canvas.Transform).RectTransform!;
        body.StretchToParent();
        body.OffsetMax = new Vector2(0, -100);
        Assert.Equal(new Vector2(540, 860), body.Size);
        Assert.Equal(new Vector3(540, 860, 0), body.GetWorldCorners()[2]);
        // Offsets are worked back from the rectangle, so setting the upper one must not disturb
        // the lower one.
        Assert.Equal(new Vector2(0, -100), body.OffsetMax);
        Assert.Equal(Vector2.Zero, body.OffsetMin);

        var child = w.Engine.CreateUiObject("Child", body.Transform).RectTransform!;
        child.SizeDelta = new Vector2(40, 20);
        child.AnchoredPosition = new Vector2(10, 0);
        // The body's centre is (270, 430), half of 540 by 860; adding the offset of 10 gives 280.
        Assert.Equal(new Vector3(280, 430, 0), child.Position);
        // The child covers x 260 to 300 and y 420 to 440, so x = 275 is inside and 255 is outside.
        Assert.True(child.ContainsScreenPoint(new Vector2(275, 425)));
        Assert.False(child.ContainsScreenPoint(new Vector2(255, 425)));
    }

    /// <summary>
    /// A match of 0 follows the width and 1 the height: 1080 by 960 gives 1080 / 540 = 2 or 960 /
    /// 960 = 1. In the rows with 0.5 both ratios agree, so the blend does not show.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0.5f, 2f)]
    [InlineData(540, 960, 0.5f, 1f)]
    [InlineData(1080, 960, 0f, 2f)]
    [InlineData(1080, 960, 1f, 1f)]
    public void A_reference_resolution_scales_the_canvas(int width, int height, float match, float expected)
    {
        AssertScale(width, height, c => c.MatchWidthOrHeight = match, expected);
    }

    /// <summary>
    /// Expand takes the smaller of the two ratios. For 800 by 900 these are 1.48 and 0.9375, so the
    /// height decides; for 300 by 960 the width does, with 300 / 540.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 2f)]
    [InlineData(800, 900, 0.9375f)]
    [InlineData(300, 960, 0.5555556f)]
    public void Expand_keeps_the_whole_reference_layout_on_screen(int width, int height, float expected) =>
        AssertScale(width, height, c => c.ScaleMode = CanvasScaleMode.Expand, expected);

    private static void AssertScale(int width, int height, Action<Canvas> configure, float expected)
    {
        using var w = new TestWorld();
        w.Engine.Screen.Resize(width, height);
        var go = w.Engine.CreateUiObject("Canvas");
        var canvas = go.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(540, 960);
        configure(canvas);
        Assert.Equal(expected, canvas.ScaleFactor, 4);
        var box = w.Engine.CreateUiObject("Box", go.Transform).RectTransform!;
        box.SizeDelta = new Vector2(100, 100);
        var c = box.GetWorldCorners();
        // Checks that the factor reaches the layout too: a box 100 units wide must measure 100
        // times the scale in pixels.
        Assert.Equal(100 * expected, c[2].X - c[0].X, 3);
    }
}

public class DrawListTests
{
    [Fact]
    public void The_one_pass_draw_list_places_elements_exactly_where_their_transforms_are()
    {
        using var w = new TestWorld();
        // This size does not match the reference shape, so the canvas scale is not 1 and a draw
        // list that left it out would fail.
        w.Engine.Screen.Resize(700, 1100);
        var canvas = w.Engine.CreateUiObject("Canvas");
        canvas.AddComponent<Canvas>().ReferenceResolution = new Vector2(540, 960);
        var parent = canvas;
        // Each element becomes the parent of the next, so the scales and the turns of 0 to 40
        // degrees pile up. An error in combining parent and child grows with depth.
        for (int depth = 0; depth < 5; depth++)
        {
            var go = w.Engine.CreateUiObject($"L{depth}", parent.Transform);
            var rt = go.RectTransform!;
            rt.AnchorMin = new Vector2(0.1f * depth, 0.2f);
            rt.AnchorMax = new Vector2(0.9f, 0.3f + 0.1f * depth);
            rt.Pivot = new Vector2(0.3f, 0.7f);
            rt.AnchoredPosition = new Vector2(5 * depth, -7);
            rt.SizeDelta = new Vector2(20, 10 * depth);
            rt.LocalScale = new Vector3(1.1f, 0.9f, 1);
            rt.Rotate(0, 0, 10 * depth);
            go.AddComponent<Image>();
            parent = go;
        }
        var items = w.Engine.Ui.CollectDrawList();
        Assert.Equal(5, items.Count);
        foreach (var item in items)
        {
            var rt = item.Graphic.RectTransform;
            // The rectangle must match exactly, while the matrix may differ by float rounding
            // beyond three decimals.
            Assert.Equal(rt.Rect, item.Rect);
            var expected = rt.LocalToWorld;
            for (int r = 0; r < 4; r++)
                for (int c = 0; c < 4; c++)
                    Assert.Equal(expected[r, c], item.ToScreen[r, c], 3);
        }
    }
}

public class AspectRatioFitterTests
{
    /// <summary>
    /// Enveloping takes the parent's longer side (540 by 960 gives 960, spilling over the width)
    /// and fitting takes the shorter one (540).
    /// </summary>
    [Theory]
    [InlineData(540, 960, AspectRatioFitter.Mode.EnvelopeParent, 960, 960)]
    [InlineData(1200, 600, AspectRatioFitter.Mode.EnvelopeParent, 1200, 1200)]
    [InlineData(540, 960, AspectRatioFitter.Mode.FitInParent, 540, 540)]
    [InlineData(1200, 600, AspectRatioFitter.Mode.FitInParent, 600, 600)]
    public void A_square_covers_or_fits_its_parent_centred(int width, int height, AspectRatioFitter.Mode mode, float w, float h)
    {
        using var world = new TestWorld();
        world.Engine.Screen.Resize(width, height);
        var canvas = world.Engine.CreateUiObject("Canvas");
        canvas.AddComponent<Canvas>();
        var square = world.Engine.CreateUiObject("Square", canvas.Transform);
        // No ratio is set here; the square results rest on the fitter's default of 1.
        var fitter = new AspectRatioFitter { AspectMode = mode };
        square.AddComponent(fitter);
        world.Tick();
        Assert.Equal(new Vector2(w, h), square.RectTransform!.Size);
        Assert.Equal(new Vector3(width / 2f, height / 2f, 0), square.Transform.Position);
    }
}
