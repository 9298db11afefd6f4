namespace Game.Core;

/// <summary>
/// The build settings the game reads: endpoint base addresses, the scrambling key, ad-unit and
/// test-device identifiers. They come from the App's settings, never from constants in code.
/// </summary>
public sealed record GameSettings
{
    public string StatsBaseUrl { get; init; } = "";
    public string AdConfigBaseUrl { get; init; } = "";
    public string InhouseAdsBaseUrl { get; init; } = "";
    public string IpEchoUrl { get; init; } = "";
    public string GeoBaseUrl { get; init; } = "";

    /// <summary>32 lowercase hex characters shared with the statistics server; never logged.</summary>
    public string ScramblingKey { get; init; } = "";
    public bool TelemetryBlocked { get; init; }

    public string AppOpenAdId { get; init; } = "";
    public string BannerAdId { get; init; } = "";
    public string InterstitialAdId { get; init; } = "";
    public string RewardedAdId { get; init; } = "";
    public IReadOnlyList<string> TestDeviceIds { get; init; } = [];
    public IReadOnlyList<string> ConsentTestDeviceHashes { get; init; } = [];

    /// <summary>Where the store page of the app is (opened by the rate-us control).</summary>
    public string StoreUrl { get; init; } = "";

    /// <summary>Seconds a web request may take before it counts as failed.</summary>
    public float WebTimeoutSeconds { get; init; } = 15f;

    public override string ToString() => "GameSettings { (values not shown) }";
}
