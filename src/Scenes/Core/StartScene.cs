/*
 * Builds the opening scene in layers: backdrop and title on a canvas at order 0, the loading
 * overlay at 100 and the consent gate's bar at 110. Build creates the application object, hands it
 * the overlay, then adds the gate and a Continue button bound to it.
 */
using System.Numerics;
using Engine;
using Engine.Scenes;
using Game.Core;
using Scenes.Common;

namespace Scenes.Core;

/// <summary>
/// The start scene: splash, the application object and the opening loading overlay; the consent
/// gate moves on to the menu once consent is settled.
/// </summary>
public static class StartScene
{
    private const int OverlaySortingOrder = 100;

    public static SceneDefinition Definition(SceneContext context) => new("Start", engine => Build(engine, context));

    private static void Build(GameEngine engine, SceneContext context)
    {
        engine.Screen.Background = Palette.Background;
        var ui = new UiFactory(engine);
        var canvas = ui.Canvas("Canvas");
        Pictures.Backdrop(ui, canvas, "splash", Palette.Background);
        ui.Text(ui.Rect("Title", canvas, new Vector2(0.5f, 1f), new Vector2(0, -120), new Vector2(500, 100)), "Label",
            engine.Platform.App.ProductName, 44);

        var app = AppObject.Create(engine, context);
        app.acilisLoadingCanvas = OpeningOverlay(ui);

        // The inner call runs first, so the gate exists before the button is bound to it. The
        // button goes on the scene canvas, which keeps it covered while the overlay is up.
        ConsentGate.ContinueButton(ui, canvas, ConsentGate.Create(ui, context));
    }

    private static Engine.Core.GameObject OpeningOverlay(UiFactory ui)
    {
        var overlay = ui.Canvas("AcilisLoadingCanvas", OverlaySortingOrder);
        var cover = ui.Fill("Cover", overlay);
        ui.Image(cover, color: Palette.Background);
        ui.Text(ui.Rect("Label", cover, new Vector2(0.5f, 0.5f), new Vector2(0, -120), new Vector2(400, 60)), "Text",
            "Loading...", 32, Palette.SoftInk);
        overlay.AddComponent<AcilisLoadingCanvas>();
        return overlay;
    }
}
