/*
 * Builds the real menu in a harness and checks its reload note, tile layout and Escape handling.
 * Both tests start from Menu(), which registers the app's assets before building the scene, and
 * run one frame before looking anything up.
 */
using Engine.Input;
using Engine.UI;
using Scenes;
using Scenes.Assets;
using Scenes.Common;
using Scenes.Core;

namespace Game.Tests.Toys.Scenes;

public class MenuSceneTests
{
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
        // Waits for the menu to be active, but for 600 frames at most, so a load that doesn't
        // finish fails the next assertion and can't hang the run.
        for (int frame = 0; frame < 600 && h.Engine.Scenes.ActiveScene!.BuildIndex != SceneIndex.Menu; frame++) h.Tick();
        Assert.Equal(SceneIndex.Menu, h.Engine.Scenes.ActiveScene!.BuildIndex);
        h.Tick();
        var note = h.Engine.World.AllObjects().Single(g => g.Name == "ReloadNote");
        Assert.Equal(ReloadNote.Text, note.GetComponentsInChildren<Text>().Single().Value);
        Assert.Equal(1f, note.GetComponent<CanvasGroup>()!.Alpha);
        h.RunFor(ReloadNote.HoldSeconds + ReloadNote.FadeSeconds + 0.2f);
        // The note must be gone from the world, not just faded to zero alpha.
        Assert.DoesNotContain(h.Engine.World.AllObjects(), g => g.Name == "ReloadNote");
    }

    [Fact]
    public void Every_tile_fits_so_there_is_no_scroll_bar_and_escape_closes_the_settings()
    {
        using var h = Menu();
        h.Tick();
        var grid = h.Find("ToyGrid").RectTransform!.GetWorldCorners();
        foreach (var toy in SceneCatalog.Toys)
        {
            var tile = h.Find("Tile_" + toy.Title).RectTransform!.GetWorldCorners();
            // Corner 0 holds the lower edge and corner 2 the upper, so this compares vertical
            // extents.
            Assert.True(tile[0].Y >= grid[0].Y && tile[2].Y <= grid[2].Y, $"{toy.Title} lies outside the grid");
        }
        Assert.DoesNotContain(h.Engine.World.AllObjects(), g => g.Name.Contains("Scroll"));

        var settings = h.Find("SettingsPanel");
        settings.SetActive(true);
        h.PressKey(Key.Escape);
        Assert.False(settings.ActiveSelf);
        // Escape must close only the panel: the active scene is still the menu.
        Assert.Equal(2, h.Engine.Scenes.ActiveScene!.BuildIndex);
    }
}
