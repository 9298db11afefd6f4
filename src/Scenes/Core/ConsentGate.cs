using System.Numerics;
using Engine.Graphics;
using Engine.UI;
using Game.Core;
using Scenes.Common;

namespace Scenes.Core;

/// <summary>
/// The start scene's consent gate: <see cref="GDPRScript"/> beside the <see cref="SliderLoader"/>
/// it loads scene 1 with. The loader's bar and percentage sit above the opening overlay and
/// appear when loading begins. When the gate stops short (a consent error, or no form), a
/// Continue button, under the overlay until that goes, takes the user on all the same.
/// </summary>
public static class ConsentGate
{
    private const int LoaderSortingOrder = 110;

    public static GDPRScript Create(UiFactory ui, SceneContext context)
    {
        var canvas = ui.Canvas("ConsentGate", LoaderSortingOrder);
        var fillObject = ui.Rect("LoadingBarFill", canvas, new Vector2(0.5f, 0f), new Vector2(0, 190), new Vector2(400, 30));
        var fill = ui.Image(fillObject, "ui_bar_fill", Palette.Accent, raycastTarget: false);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.Enabled = false;
        var percent = ui.Text(ui.Rect("Percent", canvas, new Vector2(0.5f, 0f), new Vector2(0, 140), new Vector2(400, 44)), "Label", "", 26, Palette.SoftInk);
        percent.Enabled = false;

        var loader = canvas.AddComponent<SliderLoader>();
        loader.LoadingBarFill = fill;
        loader.YuzdeTxt = percent;
        var gate = canvas.AddComponent<GDPRScript>();
        gate.testDeviceHashedIds = [.. context.Settings.ConsentTestDeviceHashes];
        return gate;
    }

    /// <summary>The way on when the gate stops without loading scene 1.</summary>
    public static void ContinueButton(UiFactory ui, Engine.Core.GameObject sceneCanvas, GDPRScript gate) =>
        ui.Button("ContinueButton", sceneCanvas, new Vector2(0.5f, 0f), new Vector2(0, 120), new Vector2(260, 80), "Continue",
                labelColor: Color.White)
            .OnClick.AddListener(gate.SceneDegistir);
}
