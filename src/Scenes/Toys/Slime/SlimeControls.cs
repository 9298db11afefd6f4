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
        var strip = ui.Rect("StyleStrip", layout.Content, new Vector2(0.5f, 0f), new Vector2(0, StripHeight / 2f + 8f), new Vector2(520, StripHeight));
        ui.Image(strip, "ui_panel", Palette.Panel.WithAlpha(0.72f), raycastTarget: false);

        Button? freeze = null;
        void RefreshFreeze()
        {
            var label = freeze!.GetComponentInChildren<Text>()!;
            label.Value = slime.RegenerateOverTime ? "Freeze" : "Frozen";
            ((Image)freeze.TargetGraphic!).Color = slime.RegenerateOverTime ? Palette.Accent : Palette.Lilac;
        }

        float swatchStep = 480f / styles.Count;
        for (int i = 0; i < styles.Count; i++)
        {
            int index = i;
            var swatch = ui.Button($"Style{i}", strip, new Vector2(0f, 1f), new Vector2(20f + swatchStep * (i + 0.5f), -46f), new Vector2(64, 64),
                color: styles[i].Swatch, sprite: "ui_button");
            swatch.OnClick.AddListener(() =>
            {
                materials.SlimeMaterialSec(index);
                slime.ResetFreeze();
                RefreshFreeze();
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
                decorations.DecoSec(index);
                slime.ResetFreeze();
                RefreshFreeze();
            });
        }

        freeze = ui.Button("FreezeButton", strip, new Vector2(1f, 0f), new Vector2(-70f, 44f), new Vector2(120, 60), label: "Freeze", fontSize: 24);
        freeze.OnClick.AddListener(() =>
        {
            slime.ToggleRegenerateOverTime();
            RefreshFreeze();
        });
    }
}
