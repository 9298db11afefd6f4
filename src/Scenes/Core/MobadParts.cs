/*
 * Wires the ad provider's manager, which the caller has already added, to what it needs on the
 * application object. Attach takes the ad unit ids and test devices from the scene settings, adds
 * the consent controller and has two helpers build UI on separate canvases. Each helper stores
 * what it built in fields of the manager or the controller. Both canvases stay active; the popup
 * and the notice template inside them start switched off.
 */
using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Game.MyLibs.AdsLibs.Mobad;
using Scenes.Common;

namespace Scenes.Core;

/// <summary>
/// The mobile-ads provider's pieces on the application object: its ad units and test devices
/// from the settings, the consent controller with its error popup, and the ad-not-ready notice
/// (a hidden image template on its own canvas). The canvases stay with the scene until the
/// surviving application object's behaviours take them along.
/// </summary>
public static class MobadParts
{
    private const int NoticeSortingOrder = 600;
    /// <summary>
    /// Above the notice's 600, so a consent error covers an ad notice that is up at the same time.
    /// </summary>
    private const int ErrorPopupSortingOrder = 700;

    public static void Attach(GameObject appObject, MobadManager mobad, SceneContext context)
    {
        var settings = context.Settings;
        var units = appObject.AddComponent<MobadAdUnits>();
        units.appOpenId = settings.AppOpenAdId;
        units.bannerId = settings.BannerAdId;
        units.interstitialId = settings.InterstitialAdId;
        units.rewardedId = settings.RewardedAdId;
        mobad.TestDeviceIds = [.. settings.TestDeviceIds];

        var ui = new UiFactory(appObject.Engine);
        var controller = appObject.AddComponent<MobadConsentController>();
        ErrorPopup(ui, controller);
        mobad._consentController = controller;
        Notice(ui, mobad);
    }

    private static void Notice(UiFactory ui, MobadManager mobad)
    {
        var canvas = ui.Canvas("AdsMessageCanvas", NoticeSortingOrder);
        var template = ui.Rect("MessageImg", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(440, 110));
        ui.Image(template, "ui_panel", new Color(0.16f, 0.19f, 0.28f, 0.94f), raycastTarget: false);
        ui.Text(template, "Label", "No ad is ready right now.\nPlease try again in a moment.", 24, Color.White);
        // Switches off the template alone: its canvas is handed over as the container, and under
        // an inactive canvas nothing placed there would show.
        template.SetActive(false);
        mobad.messageContainer = canvas;
        mobad.messageImgPrefab = template;
    }

    private static void ErrorPopup(UiFactory ui, MobadConsentController controller)
    {
        var canvas = ui.Canvas("ConsentErrorCanvas", ErrorPopupSortingOrder);
        var popup = ui.Fill("ErrorPopup", canvas);
        // Fills the canvas and keeps the default raycastTarget of true, so taps beside the card
        // stop here instead of reaching the UI beneath.
        ui.Image(popup, color: Palette.Shade);
        var card = ui.Rect("Card", popup, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(460, 300));
        ui.Image(card, "ui_panel", Palette.Panel);
        ui.Text(ui.Rect("Title", card, new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(420, 50)), "Label", "Privacy settings", 30);
        var message = ui.Text(ui.Rect("Message", card, new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(400, 130)), "Label", "", 20, Palette.SoftInk);
        // Hides the popup without destroying it, so the references the controller holds stay
        // usable for a later error.
        ui.Button("OkButton", card, new Vector2(0.5f, 0f), new Vector2(0, 50), new Vector2(200, 64), "OK")
            .OnClick.AddListener(() => popup.SetActive(false));
        popup.SetActive(false);
        controller._errorPopup = popup;
        controller._errorText = message;
    }
}
