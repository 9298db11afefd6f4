using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.UI;
using Game.Core;
using Scenes.Common;

namespace Scenes.Common;

/// <summary>
/// The loading screen of a scene: its own canvas above the scene's, with a bar and "Loading % N",
/// hidden until a control loads a scene through it. The loader sits on the canvas, which stays
/// active, so its task runs while the panel is up; the panel takes every tap meanwhile.
/// </summary>
public sealed class LoadingScreen
{
    private readonly GameObject _panel;

    private LoadingScreen(GameObject panel, SliderLoader loader)
    {
        _panel = panel;
        Loader = loader;
    }

    public SliderLoader Loader { get; }

    private const int SortingOrder = 50;

    public static LoadingScreen Create(UiFactory ui)
    {
        var canvas = ui.Canvas("LoadingCanvas", SortingOrder);
        var panel = ui.Fill("LoadingScreen", canvas);
        ui.Image(panel, color: Palette.Background);
        ui.Text(ui.Rect("Title", panel, new Vector2(0.5f, 0.5f), new Vector2(0, 120), new Vector2(480, 80)), "Label",
            ui.Engine.Platform.App.ProductName, 40);

        var bar = ui.Rect("LoadingBar", panel, new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(400, 36));
        Pictures.Show(ui, bar, "ui_bar_bg", new Color(0.80f, 0.84f, 0.91f));
        var fillObject = ui.Fill("Fill", bar, 4, 4, 4, 4);
        var fill = Pictures.Show(ui, fillObject, "ui_bar_fill", Palette.Accent);
        fill.PreserveAspect = false;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;

        var percent = ui.Text(ui.Rect("Percent", panel, new Vector2(0.5f, 0.5f), new Vector2(0, -60), new Vector2(400, 50)), "Label",
            "Loading % 0", 30, Palette.SoftInk);

        var loader = canvas.AddComponent<SliderLoader>();
        loader.LoadingBarFill = fill;
        loader.YuzdeTxt = percent;
        panel.SetActive(false);
        return new LoadingScreen(panel, loader);
    }

    /// <summary>Shows the panel and loads the scene behind it.</summary>
    public void Load(int buildIndex)
    {
        _panel.SetActive(true);
        Loader.LoadScene(buildIndex);
    }
}
