/*
 * Checks the toy menu as a user meets it: scrolling by wheel, keys and drag, what covers the
 * tiles, and coming back from a reload or from a toy. Most tests build the menu alone in a
 * harness, some at a chosen screen size, because the size decides how many tiles fit. WhollyInView
 * is the shared measure of whether a tile can be seen, and the focus name or the active scene
 * shows where a key or click went. The return from a toy uses a full engine with the scene
 * catalogue installed.
 */
using Engine;
using System.Numerics;
using Engine.Events;
using Engine.Input;
using Engine.UI;
using Scenes;
using Scenes.Assets;
using Scenes.Common;
using Scenes.Core;

namespace Game.Tests.Toys.Scenes;

public class MenuSceneTests
{
    /// <summary>
    /// Resources are registered before the scene is built, so that the menu finds its assets while
    /// building.
    /// </summary>
    private static ToyHarness Menu() => new(e =>
    {
        AppAssets.Register(e.Resources);
        MenuScene.Definition(new SceneContext(new Game.Core.GameSettings()), SceneCatalog.Toys).Build(e);
    });

    [Fact]
    public void Reload_says_so_on_the_fresh_menu_and_the_note_then_fades_away()
    {
        using var h = Menu();
        h.Tick();
        h.Click(h.At("ReloadButton"));
        // Reloading takes an unknown number of frames, so this waits for the menu to become
        // active, but for 600 at most; the assertion below catches a load that never ended.
        for (int frame = 0; frame < 600 && h.Engine.Scenes.ActiveScene!.BuildIndex != SceneIndex.Menu; frame++) h.Tick();
        Assert.Equal(SceneIndex.Menu, h.Engine.Scenes.ActiveScene!.BuildIndex);
        h.Tick();
        var note = h.Engine.World.AllObjects().Single(g => g.Name == "ReloadNote");
        Assert.Equal(ReloadNote.Text, note.GetComponentsInChildren<Text>().Single().Value);
        // Full opacity shows that the note is still in its hold time; the run below covers hold
        // and fade with 0.2 seconds to spare.
        Assert.Equal(1f, note.GetComponent<CanvasGroup>()!.Alpha);
        h.RunFor(ReloadNote.HoldSeconds + ReloadNote.FadeSeconds + 0.2f);
        Assert.DoesNotContain(h.Engine.World.AllObjects(), g => g.Name == "ReloadNote");
    }

    /// <summary>
    /// The menu is laid out once before it is resized, and the three frames after that let the
    /// layout and the tiles' visibility follow the new size.
    /// </summary>
    private static ToyHarness Menu(int width, int height)
    {
        var h = Menu();
        h.Tick();
        h.Engine.Screen.Resize(width, height);
        h.Run(3);
        return h;
    }

    private static bool WhollyInView(ToyHarness h, ToyEntry toy)
    {
        var view = h.Find("ToyGrid").RectTransform!.GetWorldCorners();
        var tile = h.Find("Tile_" + toy.Title).RectTransform!.GetWorldCorners();
        // Corner 0 is a bottom corner and corner 2 a top one, and only the height is compared.
        // Half a unit is allowed for rounding: with the view's bottom at 100, a tile starting at
        // 99.6 passes and one at 99.4 does not. A tile that is faded counts as out of view even if
        // it lies within the bounds.
        return tile[0].Y >= view[0].Y - 0.5f && tile[2].Y <= view[2].Y + 0.5f
            && h.Find("Tile_" + toy.Title).GetComponent<CanvasGroup>()!.Alpha > 0.99f;
    }

    [Theory]
    [InlineData(540, 960, true)]
    [InlineData(1280, 720, false)]
    [InlineData(2560, 1440, false)]
    public void The_indicator_shows_only_while_some_tile_is_out_of_view(int width, int height, bool scrolls)
    {
        using var h = Menu(width, height);
        Assert.Equal(scrolls, h.Find("ScrollIndicator").ActiveSelf);
        // Ties the indicator to what can really be seen, so that it cannot merely match the
        // expected value for the size.
        Assert.Equal(scrolls, !SceneCatalog.Toys.All(t => WhollyInView(h, t)));
        // The grid never runs into the controls below it.
        var view = h.Find("ToyGrid").RectTransform!.GetWorldCorners();
        // Compares the grid's bottom edge with the button's top edge.
        Assert.True(view[0].Y >= h.Find("ReloadButton").RectTransform!.GetWorldCorners()[1].Y, "the tiles run into the Reload button");
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void Every_tile_comes_into_view_by_the_wheel_and_by_the_keys(int width, int height)
    {
        using (var h = Menu(width, height))
        {
            var seen = new HashSet<string>();
            var over = h.At("ToyGrid");
            for (int turn = 0; turn < 12; turn++)
            {
                // Collected before the wheel turns, so the tiles shown at the start count too; the
                // twenty frames afterwards let the scrolling come to rest.
                seen.UnionWith(SceneCatalog.Toys.Where(t => WhollyInView(h, t)).Select(t => t.Title));
                h.Wheel(over, -1);
                h.Run(20);
            }
            Assert.Equal(SceneCatalog.Toys.Select(t => t.Title).Order(), seen.Order());
        }
        using (var h = Menu(width, height))
        {
            var grid = h.Engine.World.FindFirst<TileGrid>()!;
            // The first press shows the focus on the first tile; then the arrows walk the rows, one way and back.
            h.PressKey(Key.Down);
            var seen = new List<string>();
            for (int row = 0; row < grid.Rows; row++)
            {
                for (int step = 0; step < grid.Columns; step++)
                {
                    h.Run(20);
                    var focused = h.Engine.Ui.Focus.Focused!;
                    var toy = SceneCatalog.Toys.Single(t => t.Title + "Btn" == focused.Name);
                    Assert.True(WhollyInView(h, toy), $"{toy.Title} has the focus out of view");
                    seen.Add(toy.Title);
                    // Even rows are walked to the right and odd rows to the left, so Down always
                    // continues from the column just reached. With three columns the keys are
                    // Right, Right, Down, Left, Left, Down.
                    if (step < grid.Columns - 1) h.PressKey(row % 2 == 0 ? Key.Right : Key.Left);
                }
                h.PressKey(Key.Down);
            }
            // Distinct is needed because a last row that is not full can leave the focus on a tile
            // already visited.
            Assert.Equal(SceneCatalog.Toys.Select(t => t.Title).Order(), seen.Distinct().Order());
        }
        using (var h = Menu(width, height))
        {
            // Tab walks them in order, out of view or not.
            h.PressKey(Key.Tab);
            foreach (var toy in SceneCatalog.Toys)
            {
                h.Run(20);
                Assert.Equal(toy.Title + "Btn", h.Engine.Ui.Focus.Focused?.Name);
                Assert.True(WhollyInView(h, toy), $"{toy.Title} has the focus out of view");
                h.PressKey(Key.Tab);
            }
        }
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void The_key_list_hides_the_tiles_beneath_it_from_clicks_and_the_focus(int width, int height)
    {
        using var h = Menu(width, height);
        h.PressKey(Key.H);
        h.Run(2);
        var list = h.Find("KeyHelp").RectTransform!.GetWorldCorners();
        bool Under(Vector2 p) => p.X > list[0].X && p.X < list[2].X && p.Y > list[0].Y && p.Y < list[2].Y;
        var hidden = SceneCatalog.Toys.Select(t => t.Title + "Btn").Where(n => Under(h.At(n))).ToList();
        // Without a covered tile the checks below would pass while proving nothing.
        Assert.NotEmpty(hidden);

        // Tabbing many times gives the focus the chance to wander under the list before the
        // reachable controls are read.
        for (int i = 0; i < 30; i++) h.PressKey(Key.Tab);
        var reachable = h.Engine.Ui.Focus.Controls().Select(c => c.Name).ToList();
        Assert.Empty(hidden.Intersect(reachable));

        var scene = h.Engine.Scenes.ActiveScene;
        h.Click(h.At(hidden[0]));
        // Time for a scene change to take place if the click did get through to the tile.
        h.Run(30);
        Assert.Same(scene, h.Engine.Scenes.ActiveScene);
        Assert.DoesNotContain(h.Log.Infos, l => l.StartsWith("ccc clicked", StringComparison.Ordinal));
    }

    [Fact]
    public void The_open_settings_shade_the_cog_too_so_neither_a_click_nor_the_focus_reaches_it()
    {
        using var h = Menu(540, 960);
        // The cog's position is kept from before the panel opens, to aim at the same spot once it
        // is covered.
        var cog = h.At("SettingsButton");
        h.Click(cog);
        h.Run(2);
        Assert.True(h.Find("SettingsPanel").ActiveSelf);

        var hits = new List<RaycastResult>();
        h.Engine.Ui.Raycast(cog, hits);
        // The first hit is the one that would receive the click, so the panel must come ahead of
        // the cog.
        Assert.Equal("SettingsPanel", hits[0].GameObject.Name);
        for (int i = 0; i < 12; i++) h.PressKey(Key.Tab);
        Assert.DoesNotContain(h.Engine.Ui.Focus.Controls(), c => c.Name == "SettingsButton");
    }

    [Fact]
    public void A_drag_across_the_tiles_scrolls_them_and_opens_nothing()
    {
        using var h = Menu(540, 960);
        var grid = h.Engine.World.FindFirst<TileGrid>()!;
        var scene = h.Engine.Scenes.ActiveScene;
        // The drag begins on a tile's button, where a press without movement would open the toy.
        var from = h.At("Slime recipeBtn");
        h.Press(from);
        h.Swipe(from, from + new Vector2(0, 150), 10);
        h.Release();
        // Long enough for a toy opened by mistake to replace the scene before it is compared.
        h.Run(120);
        Assert.True(grid.Scroll > 100f, $"the drag scrolled {grid.Scroll:0} units");
        Assert.Same(scene, h.Engine.Scenes.ActiveScene);
        Assert.DoesNotContain(h.Log.Infos, l => l.StartsWith("ccc clicked", StringComparison.Ordinal));
    }

    [Fact]
    public void Back_from_a_toy_low_on_the_list_the_menu_opens_with_its_tile_in_view()
    {
        var engine = new GameEngine(new EngineOptions { LogSink = new Engine.Diagnostics.MemoryLogSink(), RandomSeed = 3 });
        SceneCatalog.Install(engine, new SceneContext(new Game.Core.GameSettings()));
        // Starts in the toy itself, so the menu is opened by a real scene change and can know
        // which toy was left.
        engine.Scenes.LoadFirst(SceneIndex.SandTray);
        engine.Tick(1f / 60f);
        engine.Scenes.LoadScene(SceneIndex.Menu);
        for (int i = 0; i < 3; i++) engine.Tick(1f / 60f);
        var grid = engine.World.FindFirst<TileGrid>()!;
        var view = grid.GameObject.RectTransform!.GetWorldCorners();
        var tile = engine.World.AllObjects().Single(g => g.Name == "Tile_Sand Tray").RectTransform!.GetWorldCorners();
        // Without this, a view that shows the tile even unscrolled would let the next check pass
        // by itself.
        Assert.True(grid.Scroll > 0f, "the menu opened at the top");
        Assert.True(tile[0].Y >= view[0].Y - 0.5f && tile[2].Y <= view[2].Y + 0.5f, "the sand tray's tile is out of view");
    }

    [Fact]
    public void Escape_closes_the_settings()
    {
        using var h = Menu();
        h.Tick();
        var settings = h.Find("SettingsPanel");
        // Opened directly and not through the cog, so only the closing depends on input.
        settings.SetActive(true);
        h.PressKey(Key.Escape);
        Assert.False(settings.ActiveSelf);
        // Escape must be used up by the panel and not also leave the menu.
        Assert.Equal(2, h.Engine.Scenes.ActiveScene!.BuildIndex);
    }
}
