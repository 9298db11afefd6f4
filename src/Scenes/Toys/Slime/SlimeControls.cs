using System.Numerics;
using Blobworks;
using Engine.Core;
using Engine.Graphics;
using Engine.UI;
using Scenes.Common;

namespace Scenes.Toys.Slime;

/// <summary>
/// The style strip under the slime: a swatch per slime material, a button per decoration set and
/// the freeze toggle. Picking a style also ends a freeze, as every style pick in the app does.
/// </summary>
public static class SlimeControls
{
    public const float StripHeight = 176f;

    public static void Build(ToySceneLayout layout, Blobworks.Slime slime, MaterialSwitcher materials,
        ChildTransformToggler decorations, IReadOnlyList<SlimeStyle> styles, IReadOnlyList<DecorationSet> sets)
    {
        var ui = layout.Ui;
        FrostLook.Attach(ui, layout.StageArea, slime, materials.Materials);
        Button? freeze = null;
        void RefreshFreeze()
        {
            var label = freeze!.GetComponentInChildren<Text>()!;
            label.Value = slime.RegenerateOverTime ? "Freeze" : "Frozen";
            ((Image)freeze.TargetGraphic!).Color = slime.RegenerateOverTime ? Palette.Accent : Palette.Lilac;
        }

        void PickStyle(int index)
        {
            materials.SlimeMaterialSec(index);
            slime.ResetFreeze();
            RefreshFreeze();
        }
        void PickSet(int index)
        {
            decorations.DecoSec(index);
            slime.ResetFreeze();
            RefreshFreeze();
        }
        var strip = Strip(ui, layout.Controls, styles, sets, PickStyle, PickSet);
        Shelf.ShelfPanel.Build(ui, layout.StageArea, new Shelf.SlimeLook(materials, decorations, styles, sets, PickStyle, PickSet));

        freeze = ui.Button("FreezeButton", strip, FreezeAnchor, FreezePosition, FreezeSize, label: "Freeze", fontSize: 24);
        freeze.OnClick.AddListener(() =>
        {
            slime.ToggleRegenerateOverTime();
            RefreshFreeze();
        });
        layout.SideBySide(ToySceneLayout.ColumnHeight, StripHeight + 16f, controlsAtEdge: true);
    }

    /// <summary>Where on the strip the freeze button goes: its bottom-right corner, clear of the other controls.</summary>
    public static readonly Vector2 FreezeAnchor = new(1f, 0f), FreezePosition = new(-70f, 44f), FreezeSize = new(120, 60);

    /// <summary>
    /// The strip at the bottom of <paramref name="parent"/> with a swatch per style (top row) and a
    /// button per decoration set (bottom row); the picks call back with their index.
    /// </summary>
    public static GameObject Strip(UiFactory ui, GameObject parent, IReadOnlyList<SlimeStyle> styles, IReadOnlyList<DecorationSet> sets,
        Action<int> pickStyle, Action<int> pickSet)
    {
        var strip = ui.Rect("StyleStrip", parent, new Vector2(0.5f, 0f), new Vector2(0, StripHeight / 2f + 8f), new Vector2(520, StripHeight));
        // Opaque: the slime's world is drawn under the UI, and its decorations must not show through the controls.
        ui.Image(strip, "ui_panel", Palette.Panel, raycastTarget: false);

        float swatchStep = 480f / styles.Count;
        for (int i = 0; i < styles.Count; i++)
        {
            int index = i;
            var swatch = ui.Button($"Style{i}", strip, new Vector2(0f, 1f), new Vector2(20f + swatchStep * (i + 0.5f), -46f), new Vector2(64, 64),
                color: styles[i].Swatch, sprite: "ui_button");
            swatch.OnClick.AddListener(() => pickStyle(index));
        }

        float setStep = 360f / sets.Count;
        for (int i = 0; i < sets.Count; i++)
        {
            int index = i;
            var button = ui.Button($"Decoration{i}", strip, new Vector2(0f, 0f), new Vector2(20f + setStep * (i + 0.5f), 44f), new Vector2(setStep - 10f, 60),
                label: sets[i].Name, color: Palette.Mint, fontSize: 22);
            button.OnClick.AddListener(() => pickSet(index));
        }
        return strip;
    }
}
