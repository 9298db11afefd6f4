using System.Numerics;
using Blobworks;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Toys;
using Scenes.Common;
using Scenes.Toys.Slime;

namespace Scenes.Toys.SlimeRecipe;

/// <summary>
/// The slime step: the finished soft slime under the step bar, pressable like the slime toy, with
/// a strip of picks. A colour swatch changes the slime's material, a decoration button is a style
/// pick for the game manager (decoration set, freeze cleared), and the freeze button toggles the
/// freeze with its indicator. The slime's world runs only while this panel is shown.
/// </summary>
public sealed class ResultStation
{
    private const float StripHeight = 176f;

    private ResultStation() { }

    public GameObject Panel { get; private set; } = null!;
    public GameObject SlimeObject { get; private set; } = null!;
    public GameObject Decorations { get; private set; } = null!;
    public GameObject FreezeButton { get; private set; } = null!;

    public static ResultStation Build(ToySceneLayout layout, float top)
    {
        var engine = layout.Ui.Engine;
        var panel = layout.Ui.Fill("MainPanel", layout.Content, top: top);

        var camera = SlimeScene.BuildCamera(engine, layout);
        camera.GetComponent<CameraFitsRect>()!.target = panel.RectTransform;
        var materials = SlimeStyles.Materials(engine);
        var (slimeObject, slime) = SlimeScene.BuildSlime(engine, camera, materials[0]);
        var switcher = slimeObject.AddComponent<MaterialSwitcher>();
        switcher.Renderer = slimeObject.GetComponent<MeshRenderer>();
        switcher.Materials = materials;
        var sets = DecorationSets.Build();
        var toggler = SlimeScene.BuildDecorations(engine, slime, sets);

        var result = new ResultStation { Panel = panel, SlimeObject = slimeObject, Decorations = toggler.GameObject };
        result.BuildStrip(layout, slime, switcher, sets);

        var world = panel.AddComponent<ShowWithPanel>();
        world.shown.AddRange([camera.GameObject, slimeObject, toggler.GameObject]);
        world.hidden.Add(layout.Background);
        foreach (var go in world.shown) go.SetActive(false);
        panel.SetActive(false);
        return result;
    }

    private void BuildStrip(ToySceneLayout layout, Blobworks.Slime slime, MaterialSwitcher materials, IReadOnlyList<DecorationSet> sets)
    {
        var ui = layout.Ui;
        var manager = layout.Manager;
        var strip = ui.Rect("StyleStrip", Panel, new Vector2(0.5f, 0f), new Vector2(0, StripHeight / 2f + 8f), new Vector2(520, StripHeight));
        ui.Image(strip, "ui_panel", Palette.Panel.WithAlpha(0.72f), raycastTarget: false);

        // A colour swatch keeps the decoration set that is shown; every pick ends a freeze.
        int shownSet = 0;
        var styles = SlimeStyles.All;
        float swatchStep = 480f / styles.Count;
        for (int i = 0; i < styles.Count; i++)
        {
            int index = i;
            var swatch = ui.Button($"Style{i}", strip, new Vector2(0f, 1f), new Vector2(20f + swatchStep * (i + 0.5f), -46f), new Vector2(64, 64),
                color: styles[i].Swatch, sprite: "ui_button");
            swatch.OnClick.AddListener(() =>
            {
                materials.SlimeMaterialSec(index);
                manager.MaterialAt2(shownSet);
            });
        }

        float setStep = 360f / sets.Count;
        for (int i = 0; i < sets.Count; i++)
        {
            int index = i;
            var button = ui.Button($"Decoration{i}", strip, new Vector2(0f, 0f), new Vector2(20f + setStep * (i + 0.5f), 44f), new Vector2(setStep - 10f, 60),
                label: sets[i].Name, color: Palette.Mint, fontSize: 22);
            button.OnClick.AddListener(() =>
            {
                shownSet = index;
                manager.MaterialAt2(index);
            });
        }

        // The freeze button's first child is its indicator, so the label comes after it.
        var freeze = ui.Button("FreezeButton", strip, new Vector2(1f, 0f), new Vector2(-70f, 44f), new Vector2(120, 60), color: Palette.Accent);
        var indicator = ui.Rect("Frozen", freeze.GameObject, new Vector2(0f, 0.5f), new Vector2(22, 0), new Vector2(34, 34));
        ui.Image(indicator, "icon_freeze", raycastTarget: false);
        indicator.SetActive(false);
        ui.Text(freeze.GameObject, "Label", "Freeze", 22, Engine.Graphics.Color.White).GameObject.RectTransform!.OffsetMin = new Vector2(30, 0);
        var indicatorToggle = freeze.GameObject.AddComponent<FreezeButton>();
        freeze.OnClick.AddListener(() =>
        {
            indicatorToggle.ButonFlipFlop();
            slime.ToggleRegenerateOverTime();
        });
        FreezeButton = freeze.GameObject;
    }
}
