/*
 * Builds each scene in a fresh engine, resizes the window and measures where the interface ends
 * up. The tests go through Open, which lets the scene settle at its first size before resizing,
 * and compare screen rectangles from Bounds. Theories run scenes against window sizes for overlap,
 * for the side-by-side or column arrangement and for the menu's column count. A last test keeps
 * one engine through several resizes to follow how the bubble sheet is laid again.
 */
using Engine;
using Engine.Diagnostics;
using Engine.Mathematics;
using Game.Core;
using Scenes;
using Scenes.Common;

namespace Game.Tests.Toys.Scenes;

/// <summary>
/// Every scene in the window shapes a desktop gives it: each control the keys can reach lies on
/// the screen and clear of every other control. The scenes are built in the portrait window they
/// open in and then resized, as a user drags a window, so following a resize is tested too.
/// </summary>
public class SceneLayoutTests
{
    /// <summary>
    /// Kept by hand: a scene missing here gets no overlap check.
    /// </summary>
    private static readonly int[] Scenes =
    [
        SceneIndex.Menu, SceneIndex.BubbleWrap, SceneIndex.PopIt, SceneIndex.StressWheel, SceneIndex.ScaleDial, SceneIndex.GearTrain,
        SceneIndex.SwitchBoard, SceneIndex.Slime, SceneIndex.SlimeRecipe, SceneIndex.BubbleTurret, SceneIndex.Joystick,
        SceneIndex.TouchSlime, SceneIndex.Squishy, SceneIndex.SandTray, SceneIndex.InfinityCube, SceneIndex.LiquidTimer,
    ];

    private static readonly (int Width, int Height)[] Sizes = [(540, 960), (480, 480), (800, 800), (1280, 720), (2560, 1440), (720, 1280)];

    /// <summary>
    /// Pairs each scene with each size: 16 scenes and 6 sizes give 96 cases.
    /// </summary>
    public static TheoryData<int, int, int> Cases()
    {
        var data = new TheoryData<int, int, int>();
        foreach (var scene in Scenes)
            foreach (var (w, h) in Sizes) data.Add(scene, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_control_lies_on_the_screen_and_clear_of_the_others(int scene, int width, int height)
    {
        var engine = Open(scene, width, height);
        var controls = engine.Ui.Focus.Controls().Select(c => (c.Name, Bounds: Bounds(c))).ToList();
        // Without this, a scene offering no controls would pass, as the loops below would have
        // nothing to check.
        Assert.NotEmpty(controls);
        var screen = new UiRect(0, 0, width, height);
        foreach (var (name, b) in controls)
            Assert.True(b.XMin >= -1 && b.YMin >= -1 && b.XMax <= width + 1 && b.YMax <= height + 1, $"{name} at {b} lies off the {width}x{height} screen");
        for (int i = 0; i < controls.Count; i++)
            for (int j = i + 1; j < controls.Count; j++)
            {
                // The shared area is shared width times shared height, each held at zero first;
                // otherwise two controls apart on both axes would multiply two negatives into a
                // false overlap. Sharing a strip 2 wide and 1 high gives 2 and passes, 2 wide and
                // 50 high gives 100 and fails.
                var (a, b) = (controls[i].Bounds, controls[j].Bounds);
                float overlap = MathF.Max(0, MathF.Min(a.XMax, b.XMax) - MathF.Max(a.XMin, b.XMin)) * MathF.Max(0, MathF.Min(a.YMax, b.YMax) - MathF.Max(a.YMin, b.YMin));
                Assert.True(overlap < 4f, $"{controls[i].Name} {a} and {controls[j].Name} {b} overlap at {width}x{height}");
            }
    }

    public static TheoryData<int, int, int, bool> Shapes()
    {
        // Each scene listed must hold a SideBySide with both its stage and its controls set, since
        // the test dereferences them unchecked.
        int[] toys = [SceneIndex.BubbleWrap, SceneIndex.PopIt, SceneIndex.StressWheel, SceneIndex.ScaleDial,
            SceneIndex.SwitchBoard, SceneIndex.Slime, SceneIndex.BubbleTurret, SceneIndex.Joystick, SceneIndex.TouchSlime, SceneIndex.SandTray, SceneIndex.InfinityCube, SceneIndex.LiquidTimer];
        var data = new TheoryData<int, int, int, bool>();
        // The square 800x800 window counts as tall, so it expects the column.
        foreach (var toy in toys)
            foreach (var (w, h, wide) in new[] { (540, 960, false), (800, 800, false), (1280, 720, true), (2560, 1440, true) })
                data.Add(toy, w, h, wide);
        return data;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_wide_window_puts_the_controls_beside_the_board_and_a_tall_one_keeps_the_column(int scene, int width, int height, bool wide)
    {
        var engine = Open(scene, width, height);
        var arrangement = engine.World.FindFirst<SideBySide>()!;
        Assert.Equal(wide, arrangement.Landscape);
        var stage = arrangement.stage!.GameObject;
        var controls = arrangement.controls!.GameObject;
        var screenArea = width * (float)height;
        // Graphics covering the screen's area or more are left out, as a backdrop would push the
        // board's edges out to the window's. The list may end up empty, and the comparisons with
        // the board are then skipped.
        var boards = engine.Ui.CollectDrawList().Where(d => Under(d.Graphic.GameObject, stage)).Select(d => Bounds(d.Graphic.GameObject))
            .Where(b => b.Width * b.Height < screenArea).ToList();
        var knobs = engine.Ui.Focus.Controls().Where(c => Under(c, controls)).Select(Bounds).ToList();
        Assert.NotEmpty(knobs);
        if (wide)
        {
            // All of the toy's controls stand right of its board, in the window's right part.
            float controlsLeft = knobs.Min(b => b.XMin);
            // At 1280 wide, the leftmost control must start beyond 512.
            Assert.True(controlsLeft > width * 0.4f, $"controls start at {controlsLeft} of {width}");
            if (boards.Count > 0) Assert.True(boards.Max(b => b.XMax) <= controlsLeft + 1, $"the board reaches {boards.Max(b => b.XMax)}, the controls start at {controlsLeft}");
        }
        else
        {
            // The column: the controls below the board, centred.
            float middle = knobs.Average(b => b.Center.X);
            // At 540 wide, the controls' average centre must fall between 162 and 378. Y grows
            // upwards here, so the next check keeps the highest control's top from passing the
            // board's top.
            Assert.InRange(middle, width * 0.3f, width * 0.7f);
            if (boards.Count > 0) Assert.True(knobs.Max(b => b.YMax) <= boards.Max(b => b.YMax), "controls above the board");
        }
    }

    [Theory]
    [InlineData(540, 960, 3)]
    [InlineData(800, 800, 5)]
    [InlineData(1280, 720, 5)]
    [InlineData(2560, 1440, 5)]
    public void The_menu_takes_more_columns_in_a_wider_window(int width, int height, int columns)
    {
        var engine = Open(SceneIndex.Menu, width, height);
        Assert.Equal(columns, engine.World.FindFirst<global::Scenes.Core.TileGrid>()!.Columns);
    }

    [Fact]
    public void The_bubble_wrap_sheet_grows_with_a_wide_window_in_bubbles_of_the_same_size_and_is_laid_fresh()
    {
        var engine = Open(SceneIndex.BubbleWrap, 540, 960);
        var portrait = Bubbles(engine);
        // Rows of 7 and 5 alternate in neither count alone: the expected sum is 35 + 30 = 65
        // bubbles.
        Assert.Equal(7 * 5 + 6 * 5, portrait.Count);
        float size = Bounds(portrait[0]).Width;
        // Marks ten bubbles as popped by setting the flag directly, so that finding none marked
        // after the resize proves the sheet was laid anew.
        foreach (var b in portrait.Take(10)) b.GetComponent<global::Game.Toys.Patlat>()!.patladiMi = true;

        foreach (var (w, h) in new[] { (1280, 720), (1920, 720) })
        {
            engine.Screen.Resize(w, h);
            // The new layout is measured only after three frames, as in Open.
            for (int i = 0; i < 3; i++) engine.Tick(1f / 60f);
            var wide = Bubbles(engine);
            float scale = h / 960f; // the canvas fits the height here
            // More than 97.5, so at least 98 bubbles. At a height of 720 the scale is 0.75, and
            // each bubble must be that fraction of its portrait width to within half a pixel.
            Assert.True(wide.Count > portrait.Count * 1.5f, $"{wide.Count} bubbles at {w}x{h}");
            Assert.All(wide, b => Assert.Equal(size * scale, Bounds(b).Width, 0.5f));
            Assert.All(wide, b => Assert.False(b.GetComponent<global::Game.Toys.Patlat>()!.patladiMi));
            var button = Bounds(engine.Ui.Focus.Controls().Single(c => c.Name == "NewSheetButton"));
            Assert.All(wide, b => Assert.True(Bounds(b).XMax < button.XMin && Bounds(b).XMin > 0 && Bounds(b).YMax < h, $"bubble at {Bounds(b)} of {w}x{h}"));
        }
        engine.Screen.Resize(540, 960);
        for (int i = 0; i < 3; i++) engine.Tick(1f / 60f);
        // Returning to the portrait size must shrink the sheet to its 65 bubbles again, not leave
        // the wide one in place.
        Assert.Equal(portrait.Count, Bubbles(engine).Count);
    }

    /// <summary>
    /// Bubbles of a replaced sheet that are destroyed or waiting for it are filtered out, or they
    /// would inflate the counts.
    /// </summary>
    private static List<Engine.Core.GameObject> Bubbles(GameEngine engine) =>
        engine.FindAllWithTag(global::Game.Toys.Patlat.BubbleTag).Where(b => !b.PendingDestroy && !b.IsDestroyed).ToList();

    private static GameEngine Open(int scene, int width, int height)
    {
        // The fixed seed makes random choices repeat from run to run.
        var engine = new GameEngine(new EngineOptions { LogSink = new MemoryLogSink(), RandomSeed = 2 });
        SceneCatalog.Install(engine, new SceneContext(new GameSettings()));
        engine.Scenes.LoadFirst(scene);
        // One frame at the opening size comes before the resize, so the layout has to follow a
        // change rather than start out right.
        engine.Tick(1f / 60f);
        engine.Screen.Resize(width, height);
        for (int i = 0; i < 3; i++) engine.Tick(1f / 60f);
        return engine;
    }

    /// <summary>
    /// Climbs the parents starting from the object itself, so an object counts as under itself.
    /// </summary>
    private static bool Under(Engine.Core.GameObject go, Engine.Core.GameObject ancestor)
    {
        for (var t = go.Transform; t is not null; t = t.Parent) if (t.GameObject == ancestor) return true;
        return false;
    }

    private static UiRect Bounds(Engine.Core.GameObject go)
    {
        // Takes the extremes of all corners, so a rotated control yields the upright box around
        // it. The object must have a RectTransform.
        var c = go.RectTransform!.GetWorldCorners();
        float minX = c.Min(p => p.X), minY = c.Min(p => p.Y), maxX = c.Max(p => p.X), maxY = c.Max(p => p.Y);
        return new UiRect(minX, minY, maxX - minX, maxY - minY);
    }
}
