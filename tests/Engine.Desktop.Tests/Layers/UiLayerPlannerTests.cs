/*
 * Checks how UiLayerPlanner splits a frame's graphics, in drawing order, into a settled run below
 * the movers, the movers, and a settled run above them, and when a run is worth a cached layer.
 * Settle feeds the planner successive frames with flags telling which graphics stayed the same,
 * and returns the last plan, whose runs, bands and backdrop flag the tests compare. The planner
 * carries its quiet counts from one call to the next, so each case starts with a new one. Graphics
 * are placed with y up, while a plan's bands count pixels from the top.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.UI;

namespace Engine.Desktop.Tests.Layers;

public class UiLayerPlannerTests
{
    /// <summary>
    /// The screen size handed to each Plan call; it also turns y up into rows from the top, as 960
    /// - y.
    /// </summary>
    private const int Width = 540, Height = 960;

    // Graphics by their rectangle in screen units (y up), drawn straight.
    private static UiDrawItem Item(Graphic graphic, float x, float y, float w, float h) =>
        new(graphic, new UiRect(x, y, w, h), Matrix4x4.Identity, Color.White, 0);

    private static UiDrawItem Backdrop() => Item(new RawImage(), 0, 0, Width, Height);
    private static UiDrawItem Panel(float y) => Item(new Image(), 20, y, 500, 200);
    private static UiDrawItem Dot(float x, float y) => Item(new Image(), x, y, 10, 10);

    /// <summary>
    /// True means unchanged: Same(3, 1) gives [true, false, true].
    /// </summary>
    private static bool[] Same(int count, params int[] changed) => [.. Enumerable.Range(0, count).Select(i => !changed.Contains(i))];

    /// <summary>Plans <paramref name="frames"/> drawn frames in which the graphics at <paramref name="moving"/> change every time; the last plan.</summary>
    private static UiLayerPlan Settle(UiLayerPlanner planner, UiDrawItem[] items, int frames, bool worldDrawn = false, params int[] moving)
    {
        // The first frame marks everything as changed, so n frames leave a still graphic with a
        // quiet count of n - 1. Callers wanting settled graphics therefore ask for SettleFrames +
        // 1.
        UiLayerPlan plan = default;
        for (int frame = 0; frame < frames; frame++)
            plan = planner.Plan(items, frame == 0 ? Same(items.Length, [.. Enumerable.Range(0, items.Length)]) : Same(items.Length, moving), Width, Height, worldDrawn);
        return plan;
    }

    [Fact]
    public void Each_graphic_counts_the_frames_it_stayed_the_same_and_a_changed_list_starts_all_again()
    {
        var planner = new UiLayerPlanner();
        UiDrawItem[] items = [Panel(0), Panel(300), Panel(600)];
        Settle(planner, items, 5, moving: 1);
        Assert.Equal([4, 0, 4], planner.QuietFrames);

        planner.Plan(items, Same(3), Width, Height, false);
        Assert.Equal([5, 1, 5], planner.QuietFrames);

        // The fourth panel makes the list longer and the flags are all false, so the counts of 5,
        // 1 and 5 are dropped.
        planner.Plan([.. items, Panel(100)], Same(4, 0, 1, 2, 3), Width, Height, false);
        Assert.Equal([0, 0, 0, 0], planner.QuietFrames);
    }

    /// <summary>
    /// A layer has to cover less than its graphics do one by one. Panels at 0 and 100 draw 200,000
    /// px in a 150,000 px box, so they get one; at 0 and 200 the box is 200,000 px too, so they do
    /// not. Two dots draw 200 px in a box of 464,100.
    /// </summary>
    public static TheoryData<string, UiDrawItem[], int[], bool, (int First, int Last), bool, bool, bool> Frames => new()
    {
        // what the frame holds, its graphics, the ones still moving, a world under the UI,
        // (first, last) mover, a layer below, a layer above, one backdrop pass
        { "nothing settled yet: every graphic is a mover", [Panel(0), Panel(300), Panel(600)], [0, 1, 2], false, (0, 2), false, false, false },
        { "a mover between overlapping settled panels: a layer each side", [Panel(0), Panel(100), Panel(300), Panel(500), Panel(600)], [2], false, (2, 2), true, true, false },
        { "panels side by side cover no more than one quad would: no layer", [Panel(0), Panel(200), Panel(500), Panel(700)], [2], false, (2, 2), false, false, false },
        { "a settled run of small scattered dots is not worth a layer", [Dot(0, 0), Dot(500, 900), Panel(300)], [2], false, (2, 2), false, false, false },
        { "a full-screen backdrop under settled panels: one pass", [Backdrop(), Panel(0), Panel(100)], [0], false, (0, 0), false, true, true },
        { "the same with a world drawn under the UI: layers only", [Backdrop(), Panel(0), Panel(100)], [0], true, (0, 0), false, true, false },
        { "a mover above the backdrop: no backdrop pass, and a lone graphic is no layer", [Backdrop(), Panel(0), Panel(100)], [1], false, (1, 1), false, false, false },
        { "all settled: the whole UI in the layer below, none above", [Panel(0), Panel(100)], [], false, (2, 1), true, false, false },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void A_frame_is_planned_as_runs_around_its_movers(string frame, UiDrawItem[] items, int[] moving, bool worldDrawn,
        (int First, int Last) movers, bool layerBelow, bool layerAbove, bool backdrop)
    {
        _ = frame;
        var plan = Settle(new UiLayerPlanner(), items, UiLayerPlanner.SettleFrames + 1, worldDrawn, moving);

        Assert.Equal(movers, (plan.FirstMover, plan.LastMover));
        // The runs are half-open and meet the movers without a gap. With nothing moving, the pair
        // (2, 1) for two graphics makes the lower run 0 to 2 and the upper one 2 to 2, which is
        // empty.
        Assert.Equal((0, movers.First), (plan.Below.Start, plan.Below.End));
        Assert.Equal((movers.Last + 1, items.Length), (plan.Above.Start, plan.Above.End));
        Assert.Equal(layerBelow, plan.Below.Bands is not null);
        Assert.Equal(layerAbove, plan.Above.Bands is not null);
        Assert.Equal(backdrop, plan.Backdrop);
    }

    [Fact]
    public void A_layer_box_holds_its_graphics_in_whole_pixels_from_the_top()
    {
        var planner = new UiLayerPlanner();
        // The second image lies inside the first, so the box stays that of the first while the
        // pixels drawn exceed it, which earns the layer.
        UiDrawItem[] items = [Item(new Image(), 10.5f, 100.25f, 300, 150), Item(new Image(), 20, 120, 280, 120), Dot(270, 480)];
        var plan = Settle(planner, items, UiLayerPlanner.SettleFrames + 1, moving: 2);

        // x 10.5..310.5, y up 100.25..250.25: from the top 709.75..859.75.
        Assert.Equal([new Raylib_cs.Rectangle(10, 709, 301, 151)], plan.Below.Bands!);
    }

    /// <summary>
    /// In the first case one box would take 500 x 950 = 475,000 px against 400,000 drawn, but two
    /// bands take 250,000. In the second, the rows 360 to 460 and 459 to 560 share row 459 and
    /// merge. In the third, the bands touch at 660 without sharing a row.
    /// </summary>
    public static TheoryData<string, UiDrawItem[], Raylib_cs.Rectangle[]> Banded => new()
    {
        // what the settled graphics are (a moving dot is drawn over them), the layer's bands from the top
        {
            "a bar at the top and a strip at the bottom, worth a layer only as two bands",
            [Panel(0), Panel(50), Panel(700), Panel(750), Dot(270, 480)],
            [new(20, 10, 500, 250), new(20, 710, 500, 250)]
        },
        {
            "graphics whose whole-pixel boxes share a row are one band, so no pixel is laid twice",
            [Item(new Image(), 20, 500.5f, 500, 99.5f), Item(new Image(), 20, 500.5f, 500, 99.5f), Item(new Image(), 40, 400, 400, 100.6f), Item(new Image(), 40, 400, 400, 100.6f), Dot(270, 100)],
            [new(20, 360, 500, 200)]
        },
        {
            "graphics meeting on a pixel's edge are two bands",
            [Panel(100), Panel(100), Panel(300), Panel(300), Dot(270, 900)],
            [new(20, 460, 500, 200), new(20, 660, 500, 200)]
        },
    };

    [Theory]
    [MemberData(nameof(Banded))]
    public void A_layer_is_laid_in_bands_of_the_rows_its_graphics_reach(string what, UiDrawItem[] items, Raylib_cs.Rectangle[] bands)
    {
        _ = what;
        // The dot is last in the list and the only mover, so all the other graphics fall into the
        // run below it.
        var plan = Settle(new UiLayerPlanner(), items, UiLayerPlanner.SettleFrames + 1, moving: items.Length - 1);
        Assert.Equal(bands, plan.Below.Bands!);
    }
}
