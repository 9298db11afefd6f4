/*
 * Holds the wording and background colour that FullScreenAdView.Open draws, chosen by ad format
 * through For when an ad is presented, or taken from Landing when a banner is tapped.
 */
using Engine.Graphics;

namespace Sdk.Mobad.Views;

/// <summary>How one kind of full-screen test ad looks: its title, its text and its colour.</summary>
internal sealed record FullScreenLook(string Title, string Body, Color Background)
{
    /// <summary>
    /// The reward matters only to the rewarded text, where an amount of 10 prints as "10" without
    /// decimals. Interstitial has no arm of its own and takes the default.
    /// </summary>
    public static FullScreenLook For(AdFormat format, Reward reward) => format switch
    {
        AdFormat.Rewarded => new("Rewarded test ad",
            $"This is a test rewarded ad. Keep it open until the countdown ends to earn {reward.Amount:0.##} {reward.Type}; closing it earlier earns nothing.",
            new Color(0.36f, 0.20f, 0.58f)),
        AdFormat.AppOpen => new("App open test ad",
            "This is a test app open ad, shown while the app starts or comes back. Close it with \u00d7 to continue to the app.",
            new Color(0.05f, 0.42f, 0.45f)),
        _ => new("Interstitial test ad",
            "This is a test interstitial ad. Close it with \u00d7 to go back to the app.",
            new Color(0.10f, 0.22f, 0.48f)),
    };

    /// <summary>
    /// Built once and shared by every banner, since nothing in it depends on the ad.
    /// </summary>
    public static FullScreenLook Landing { get; } = new("Advertiser page (test)",
        "This page stands in for the advertiser's site that a tap on a banner opens. Close it with \u00d7 to go back.",
        new Color(0.20f, 0.24f, 0.30f));
}
