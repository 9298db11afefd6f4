using System.Numerics;
using Blobworks;
using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Slime;
using Game.Toys;
using Scenes.Common;
using Scenes.Toys.Slime;

namespace Scenes.Toys.SlimeRecipe;

/// <summary>
/// The slime step: the finished soft slime under the step bar, pressable like the slime toy, with
/// a strip of picks. A colour swatch changes the slime's material, a decoration button is a style
/// pick for the game manager (decoration set, freeze cleared), and the freeze button toggles the
/// freeze with its indicator. The slime's world runs only while this panel is shown, and it
/// looks like what was poured.
/// </summary>
public sealed class ResultStation
{
    private ResultStation() { }

    public GameObject Panel { get; private set; } = null!;
    public GameObject SlimeObject { get; private set; } = null!;
    public GameObject Decorations { get; private set; } = null!;
    public GameObject FreezeButton { get; private set; } = null!;

    public static ResultStation Build(ToySceneLayout layout, float top, IReadOnlyList<SuYukselme> tanks)
    {
        var engine = layout.Ui.Engine;
        var panel = layout.Ui.Fill("MainPanel", layout.Stage, top: top);

        var camera = SlimeScene.BuildCamera(engine, layout);
        camera.GetComponent<CameraFitsRect>()!.target = panel.RectTransform;
        var materials = SlimeStyles.Materials(engine);
        var (slimeObject, slime) = SlimeScene.BuildSlime(engine, camera, materials[0]);
        var switcher = slimeObject.AddComponent<MaterialSwitcher>();
        switcher.Renderer = slimeObject.GetComponent<MeshRenderer>();
        switcher.Materials = materials;
        var sets = DecorationSets.Build();
        var toggler = SlimeScene.BuildDecorations(engine, slime, sets);

        FrostLook.Attach(layout.Ui, panel, slime, materials);
        var result = new ResultStation { Panel = panel, SlimeObject = slimeObject, Decorations = toggler.GameObject };
        result.BuildStrip(layout, slime, switcher, toggler, sets);

        var look = panel.AddComponent<MixedSlimeLook>();
        look.tanks.AddRange(tanks);
        look.liquids.AddRange(Ingredient.All.Select(i => i.Liquid));
        look.swatches.AddRange(SlimeStyles.All.Select(s => s.Swatch));
        look.glitter.AddRange(SlimeStyles.All.Select(s => s.Glitter));
        look.switcher = switcher;

        var chime = panel.AddComponent<AudioSource>();
        chime.Clip = engine.Resources.LoadClip("slime_ready");
        panel.AddComponent<ChimeOnShow>().source = chime;

        var world = panel.AddComponent<ShowWithPanel>();
        world.shown.AddRange([camera.GameObject, slimeObject, toggler.GameObject]);
        world.hidden.Add(layout.Background);
        foreach (var go in world.shown) go.SetActive(false);
        panel.SetActive(false);
        return result;
    }

    private void BuildStrip(ToySceneLayout layout, Blobworks.Slime slime, MaterialSwitcher materials, ChildTransformToggler decorations, IReadOnlyList<DecorationSet> sets)
    {
        var ui = layout.Ui;
        var manager = layout.Manager;
        // A colour swatch keeps the decoration set that is shown; every pick ends a freeze.
        int shownSet = 0;
        void PickStyle(int index)
        {
            materials.SlimeMaterialSec(index);
            manager.MaterialAt2(shownSet);
        }
        void PickSet(int index)
        {
            shownSet = index;
            manager.MaterialAt2(index);
        }
        var strip = SlimeControls.Strip(ui, Panel, SlimeStyles.All, sets, PickStyle, PickSet);
        Slime.Shelf.ShelfPanel.Build(ui, Panel, new Slime.Shelf.SlimeLook(materials, decorations, SlimeStyles.All, sets, PickStyle, PickSet));

        // The freeze button's first child is its indicator, so the label comes after it.
        var freeze = ui.Button("FreezeButton", strip, SlimeControls.FreezeAnchor, SlimeControls.FreezePosition, SlimeControls.FreezeSize, color: Palette.Accent);
        var indicator = ui.Rect("Frozen", freeze.GameObject, new Vector2(0f, 0.5f), new Vector2(22, 0), new Vector2(34, 34));
        ui.Image(indicator, "icon_freeze", raycastTarget: false);
        indicator.SetActive(false);
        ui.Text(freeze.GameObject, "Label", "Freeze", 22, Primitives.Color.White).GameObject.RectTransform!.OffsetMin = new Vector2(30, 0);
        var indicatorToggle = freeze.GameObject.AddComponent<FreezeButton>();
        freeze.OnClick.AddListener(() =>
        {
            indicatorToggle.ButonFlipFlop();
            slime.ToggleRegenerateOverTime();
        });
        FreezeButton = freeze.GameObject;
    }
}
