using System.Numerics;
using Engine.Graphics;
using Engine.UI;

namespace Scenes.Common.Moments;

/// <summary>
/// Builds what every toy has for keeping a moment: the clip and picture controls at the right of
/// its header, the keys (see <see cref="MomentKeeper"/>) and the notice over the toy. These
/// controls report nothing to the statistics.
/// </summary>
public static class MomentControls
{
    private const int NoticeSortingOrder = 80;
    // One above the other, so they leave the header's width to the title and a toy's own controls.
    private const float ButtonSize = 42f, Gap = 4f;

    public static MomentKeeper Create(ToySceneLayout layout, string toy)
    {
        var ui = layout.Ui;
        var keeper = layout.SceneObject.AddComponent<MomentKeeper>();
        keeper.toy = toy;
        var place = layout.NextHeaderPlace(ButtonSize);
        HeaderButton(ui, layout, "ClipButton", "icon_clip", "REC", place + new Vector2(0, (ButtonSize + Gap) / 2)).OnClick.AddListener(keeper.SaveClip);
        HeaderButton(ui, layout, "PictureButton", "icon_picture", "PIC", place - new Vector2(0, (ButtonSize + Gap) / 2)).OnClick.AddListener(keeper.SavePicture);
        BuildNotice(ui);
        return keeper;
    }

    // The drawn icon in the title's ink, as the back button has, or a short label on a plain button.
    private static Button HeaderButton(UiFactory ui, ToySceneLayout layout, string name, string icon, string label, Vector2 place)
    {
        bool drawn = ui.Engine.Resources.HasTexture(icon);
        return ui.Button(name, layout.Header, new Vector2(1, 0.5f), place, new Vector2(ButtonSize, ButtonSize),
            label: drawn ? null : label, color: drawn ? Palette.Ink : Palette.Accent, sprite: icon, fontSize: 14);
    }

    private static void BuildNotice(UiFactory ui)
    {
        var canvas = ui.Canvas("MomentNoticeCanvas", NoticeSortingOrder);
        var notice = canvas.AddComponent<MomentNotice>();
        const float Width = 500f, Height = 128f;
        var panel = ui.Rect("MomentNotice", canvas, new Vector2(0.5f, 0f), new Vector2(0, 24 + Height / 2), new Vector2(Width, Height));
        ui.Image(panel, color: new Color(0.16f, 0.18f, 0.26f, 0.94f));
        notice.headline = ui.Text(ui.Rect("Headline", panel, new Vector2(0.5f, 1f), new Vector2(-30, -30), new Vector2(Width - 84, 36)), "Label", "", 22, Color.White, TextAnchor.MiddleLeft);
        notice.detail = ui.Text(ui.Rect("Detail", panel, new Vector2(0.5f, 1f), new Vector2(-30, -64), new Vector2(Width - 84, 30)), "Label", "", 17, Palette.Lemon, TextAnchor.MiddleLeft);

        var track = ui.Rect("Progress", panel, new Vector2(0.5f, 0f), new Vector2(0, 26), new Vector2(Width - 40, 16));
        ui.Image(track, color: new Color(1f, 1f, 1f, 0.2f), raycastTarget: false);
        var bar = ui.Image(ui.Fill("Bar", track), color: Palette.Mint, raycastTarget: false);
        bar.Type = ImageType.Filled;
        notice.bar = bar;

        var open = ui.Button("OpenFolder", panel, new Vector2(0.5f, 0f), new Vector2(-70, 28), new Vector2(300, 40), label: "Open the folder", fontSize: 20);
        open.OnClick.AddListener(notice.OpenFolder);
        notice.openFolder = open.GameObject;
        var close = ui.Button("Close", panel, new Vector2(1f, 1f), new Vector2(-28, -28), new Vector2(40, 40), label: "x", color: Palette.SoftInk, fontSize: 22);
        close.OnClick.AddListener(notice.Close);
        panel.AddComponent<Dismissable>().closeButton = close;
        notice.panel = panel;
        panel.SetActive(false);
    }
}
