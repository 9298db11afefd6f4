namespace Sdk.Mobad;

/// <summary>
/// How the mobile-ads stand-in serves: how often a request is filled, how long answers take,
/// which steps fail, and what its test ads pay and reward. The App binds these from its
/// settings (Sdk:Ads:*); tests set them directly.
/// </summary>
public sealed record MobileAdsOptions
{
    /// <summary>Share of ad requests that get an ad, 0 to 1; the rest answer "no fill".</summary>
    public double FillRate { get; init; } = 1.0;

    /// <summary>Milliseconds from a request (or the start) to its answer.</summary>
    public int LatencyMs { get; init; } = 500;

    /// <summary>The start completes without an initialisation status.</summary>
    public bool FailInit { get; init; }

    /// <summary>Formats whose requests fail with an internal error.</summary>
    public IReadOnlySet<AdFormat> FailLoad { get; init; } = new HashSet<AdFormat>();

    /// <summary>Formats whose loaded ads fail to show.</summary>
    public IReadOnlySet<AdFormat> FailShow { get; init; } = new HashSet<AdFormat>();

    /// <summary>Seconds a rewarded ad must stay open before it grants its reward.</summary>
    public float RewardSeconds { get; init; } = 5f;

    public string RewardType { get; init; } = "coins";
    public double RewardAmount { get; init; } = 10;

    /// <summary>What one impression earns, in millionths of the currency unit.</summary>
    public long PaidValueMicros { get; init; } = 1200;
    public string PaidCurrency { get; init; } = "USD";

    /// <summary>Seed of the fill draw; none draws differently every run.</summary>
    public int? RandomSeed { get; init; }

    /// <summary>The clock behind the latency; tests pass a manual one.</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;
}
