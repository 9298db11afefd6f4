using System.Numerics;
using Engine;
using Engine.Core;
using Engine.Graphics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Game.Slime;
using Scenes.Common;
using Scenes.Toys.Slime;

namespace Scenes.Toys.TouchSlime;

/// <summary>
/// The touch slime: a soft slime sheet whose sound is the touch behaviour's (a squish on press
/// and lift, a squelch that rises with the finger's speed), with swatches for its material and
/// a rest panel that covers it and keeps it quiet until it is woken.
/// </summary>
public static class TouchSlimeScene
{
    public const string Title = "Touch Slime";
    public const float StripHeight = 120f;
    /// <summary>The style it starts in, a look of its own beside the slime toy's: the glittering lagoon.</summary>
    public const int StartStyle = 5;

    public static SceneDefinition Definition { get; } = new(Title, Build);

    private static void Build(GameEngine engine)
    {
        var layout = ToySceneLayout.Build(engine, Title);
        layout.Background.SetActive(false);

        var camera = SlimeScene.BuildCamera(engine, layout);
        var materials = SlimeStyles.Materials(engine);
        var touch = BuildSlime(engine, camera, materials);
        var restPanel = BuildRestPanel(layout, touch);
        BuildStrip(layout, touch, restPanel);
        // Over the strip too, while it shows.
        restPanel.Transform.SetAsLastSibling();
    }

    private static Touch BuildSlime(GameEngine engine, Camera camera, Material[] materials)
    {
        var slimeObject = engine.CreateObject("Slime");
        slimeObject.AddComponent<MeshFilter>();
        slimeObject.AddComponent<MeshRenderer>().SharedMaterial = materials[StartStyle];
        slimeObject.AddComponent<BoxCollider>();
        // The sheet's own sounds stay unset: the touch behaviour gives this slime its voice.
        slimeObject.AddComponent<Blobworks.Slime>().Camera = camera;

        var touch = slimeObject.AddComponent<Touch>();
        touch.matArr = materials;
        touch.audioArr = TouchVoice.Attach(engine, slimeObject, "squelch_touch");
        return touch;
    }

    private static void BuildStrip(ToySceneLayout layout, Touch touch, GameObject restPanel)
    {
        var ui = layout.Ui;
        var strip = ui.Rect("StyleStrip", layout.Controls, new Vector2(0.5f, 0f), new Vector2(0, StripHeight / 2f + 8f), new Vector2(520, StripHeight));
        ui.Image(strip, "ui_panel", Palette.Panel.WithAlpha(0.72f), raycastTarget: false);
        var styles = SlimeStyles.All;
        // Clear of the rest button at the strip's right end.
        float step = 370f / styles.Count;
        for (int i = 0; i < styles.Count; i++)
        {
            int index = i;
            var swatch = ui.Button($"Material{i}", strip, new Vector2(0f, 0.5f), new Vector2(20f + step * (i + 0.5f), 0), new Vector2(56, 56),
                color: styles[i].Swatch, sprite: "ui_button");
            swatch.OnClick.AddListener(() => touch.MaterialInsert(index));
        }
        var rest = ui.Button("RestButton", strip, new Vector2(1f, 0.5f), new Vector2(-70f, 0), new Vector2(110, 60), label: "Rest", color: Palette.Lilac, fontSize: 24);
        rest.OnClick.AddListener(touch.SlimeDokunulamaz);
        rest.OnClick.AddListener(() => restPanel.SetActive(true));
        layout.SideBySide(ToySceneLayout.ColumnHeight, StripHeight + 16f, controlsAtEdge: true);
    }

    /// <summary>Covers the slime while it rests; its button wakes it.</summary>
    private static GameObject BuildRestPanel(ToySceneLayout layout, Touch touch)
    {
        var ui = layout.Ui;
        var panel = ui.Fill("RestPanel", layout.Content);
        ui.Image(panel, color: Palette.Shade);
        var card = ui.Rect("Card", panel, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 260));
        ui.Image(card, "ui_panel", Palette.Panel);
        ui.Text(ui.Rect("Note", card, new Vector2(0.5f, 1f), new Vector2(0, -80), new Vector2(360, 100)), "Label", "Shh… the slime is resting", 27);
        var wake = ui.Button("WakeButton", card, new Vector2(0.5f, 0f), new Vector2(0, 62), new Vector2(200, 70), label: "Wake up", color: Palette.Accent, fontSize: 28);
        wake.OnClick.AddListener(touch.SlimeDokunulabilir);
        wake.OnClick.AddListener(() => panel.SetActive(false));
        panel.AddComponent<Dismissable>().closeButton = wake;
        panel.SetActive(false);
        return panel;
    }
}
