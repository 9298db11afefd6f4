using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Game.Core;
using Game.MyLibs.AdsLibs;
using Engine.UI;
using Game.Telemetry;
using Scenes.Common;

namespace Scenes.Core;

/// <summary>
/// The menu's settings panel, opened by the cog in the bottom corner (clear of the banner): the
/// master volume and the mute (<see cref="SoundSettings"/>), privacy settings and "Rate us".
/// Opening it asks <see cref="AyarlarPanel"/> whether to show the privacy-settings button, which
/// opens the consent SDK's privacy options through the scene's ad facade.
/// </summary>
public static class SettingsPanel
{
    /// <summary>The picture on the button that opens the panel; a scene showing the panel preloads it.</summary>
    public const string IconName = "icon_settings";

    public static AyarlarPanel Create(UiFactory ui, GameObject parent, AdsManager ads)
    {
        // The button goes first, so the open panel's shade lies over it as over the rest of the menu.
        var open = ui.Button("SettingsButton", parent, new Vector2(1f, 0f), new Vector2(-62, 65), new Vector2(80, 80), color: Palette.Accent);
        ui.Image(ui.Fill("Icon", open.GameObject, 12, 12, 12, 12), IconName, raycastTarget: false);
        open.GameObject.AddComponent<ButtonClickSunucuyaGonder>();

        var panel = ui.Fill("SettingsPanel", parent);
        ui.Image(panel, color: Palette.Shade);
        var card = ui.Rect("Card", panel, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(440, 600));
        // Opaque, so the menu's tiles do not show through the card.
        ui.Image(card, "ui_panel", Color.White);
        ui.Text(ui.Rect("Title", card, new Vector2(0.5f, 1f), new Vector2(0, -46), new Vector2(400, 60)), "Label", "Settings", 34);
        SoundControls(ui, card);

        var privacy = ui.Button("PrivacySettingsButton", card, new Vector2(0.5f, 0.5f), new Vector2(0, -20), new Vector2(320, 76), "Privacy settings");
        privacy.OnClick.AddListener(ads.ConsentFormunuAc);
        privacy.GameObject.AddComponent<ButtonClickSunucuyaGonder>();
        var rate = ui.Button("RateUsButton", card, new Vector2(0.5f, 0.5f), new Vector2(0, -110), new Vector2(320, 76), "Rate us", Palette.Pink);
        rate.OnClick.AddListener(ads.RateUs);
        rate.GameObject.AddComponent<ButtonClickSunucuyaGonder>();
        var close = ui.Button("CloseButton", card, new Vector2(0.5f, 0f), new Vector2(0, 60), new Vector2(200, 68), "Close", Palette.SoftInk);
        close.OnClick.AddListener(() => panel.SetActive(false));
        panel.AddComponent<Dismissable>().closeButton = close;

        var settings = panel.AddComponent<AyarlarPanel>();
        settings.PrivacySettingsBtnObj = privacy.GameObject;
        panel.SetActive(false);

        open.OnClick.AddListener(() =>
        {
            panel.SetActive(true);
            settings.ConsetButonAyarlariniYap();
        });
        return settings;
    }

    private static void SoundControls(UiFactory ui, GameObject card)
    {
        var sound = card.AddComponent<SoundSettings>();
        sound.volumeLabel = ui.Text(ui.Rect("Volume", card, new Vector2(0.5f, 0.5f), new Vector2(0, 185), new Vector2(340, 40)), "Label", "Volume", 26);
        var track = ui.Rect("VolumeSlider", card, new Vector2(0.5f, 0.5f), new Vector2(0, 140), new Vector2(320, 36));
        ui.Image(track, "ui_bar_bg", Color.White);
        var fill = ui.Fill("Fill", track, 3, 3, 3, 3);
        ui.Image(fill, "ui_bar_fill", Color.White, raycastTarget: false);
        // The knob the finger takes hold of, riding on the fill's end.
        var knob = ui.Rect("Knob", track, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(52, 52));
        ui.Image(knob, "ui_knob", Color.White, raycastTarget: false);
        sound.volumeSlider = track.AddComponent<Slider>();
        sound.volumeSlider.FillRect = fill.RectTransform;
        sound.volumeSlider.HandleRect = knob.RectTransform;
        sound.muteButton = ui.Button("MuteButton", card, new Vector2(0.5f, 0.5f), new Vector2(0, 70), new Vector2(320, 76), "Sound on (M)", Palette.Mint);
        sound.muteLabel = sound.muteButton.GameObject.GetComponentInChildren<Text>();
    }
}
