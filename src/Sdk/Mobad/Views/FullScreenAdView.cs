/*
 * Builds the object tree of a full-screen ad and hands its canvas back to the caller, which takes
 * it down later. Open runs first; for a rewarded ad the caller then passes that canvas to
 * AddCountdown, which relies on the tree Open made. No state is kept here: presses go straight to
 * the caller's handlers, and the countdown lives in a RewardCountdown on the canvas.
 */
using System.Numerics;
using Engine;
using Engine.Core;
using Engine.Graphics;
using Engine.UI;
using Sdk.Drawing;

namespace Sdk.Mobad.Views;

/// <summary>
/// A full-screen test ad: an opaque page over everything, marked "Test Ad", with a close
/// control in the top-right corner and a "Learn more" control that counts as a click.
/// A rewarded ad adds its countdown.
/// </summary>
internal static class FullScreenAdView
{
    public const string CloseButtonName = "CloseButton";
    public const string LearnMoreButtonName = "LearnMoreButton";
    public const string CountdownName = "Countdown";

    public static GameObject Open(GameEngine engine, string name, FullScreenLook look, string footer, Action onClose, Action? onClick)
    {
        // Ten above the order BannerStrip uses, so a banner on screen stays beneath the page.
        var canvas = OverlayUi.Canvas(engine, name, OverlayUi.AdsSortingOrder + 10, ReferenceCanvas.Size);
        var page = OverlayUi.Region(canvas, "Page", Vector2.Zero, Vector2.One);
        OverlayUi.Fill(page, look.Background);

        var badge = OverlayUi.Box(page, "TestAdBadge", new Vector2(0, 1), new Vector2(18, -18), new Vector2(120, 42), new Vector2(0, 1));
        OverlayUi.Fill(badge, OverlayUi.Badge, blocksPointer: false);
        OverlayUi.Label(badge, "Label", "Test Ad", 24, OverlayUi.Ink);

        // The control only calls onClose; it is FullScreenAd.Close that removes the view and
        // raises closed.
        OverlayUi.Button(page, CloseButtonName, "\u00d7", new Vector2(1, 1), new Vector2(-50, -50), new Vector2(68, 68),
            OverlayUi.Secondary, OverlayUi.Ink, 44, onClose);

        var center = new Vector2(0.5f, 0.5f);
        var title = OverlayUi.Box(page, "Title", center, new Vector2(0, 210), new Vector2(480, 70));
        OverlayUi.Label(title, "Text", look.Title, 40, Color.White);
        var body = OverlayUi.Box(page, "Body", center, new Vector2(0, 70), new Vector2(450, 190));
        OverlayUi.Label(body, "Text", look.Body, 24, new Color(0.92f, 0.94f, 0.98f));

        if (onClick is not null)
            OverlayUi.Button(page, LearnMoreButtonName, "Learn more", center, new Vector2(0, -120), new Vector2(300, 74),
                OverlayUi.Badge, OverlayUi.Ink, 30, onClick);

        var foot = OverlayUi.Box(page, "Footer", new Vector2(0.5f, 0), new Vector2(0, 50), new Vector2(520, 40));
        OverlayUi.Label(foot, "Text", footer, 16, new Color(0.80f, 0.84f, 0.90f));
        return canvas;
    }

    /// <summary>Adds the rewarded countdown to an open page.</summary>
    public static void AddCountdown(GameObject canvas, float seconds, Action onDue)
    {
        // The page is the canvas's first child because Open adds it before anything else; a region
        // placed ahead of it would get the countdown instead.
        var page = canvas.Transform.Children[0].GameObject;
        var box = OverlayUi.Box(page, CountdownName, new Vector2(0.5f, 0), new Vector2(0, 150), new Vector2(480, 60));
        var label = OverlayUi.Label(box, "Text", "", 30, Color.White);
        var countdown = canvas.AddComponent<RewardCountdown>();
        countdown.Remaining = seconds;
        countdown.Label = label;
        countdown.OnDue = onDue;
        // Written here so the label is not blank until the component's first Update; rounding up
        // shows 4.2 as 5.
        label.Value = $"Reward in {MathF.Ceiling(seconds):0} s";
    }
}
