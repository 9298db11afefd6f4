namespace Sdk.Consent;

/// <summary>
/// How the consent stand-in behaves: the device's geography, its answer time, and the failures
/// it should produce so that every error path can be seen.
/// </summary>
public sealed record ConsentOptions
{
    /// <summary>The device's real geography; EEA by default, so a new user sees the form once.</summary>
    public Geography Geography { get; init; } = Geography.EEA;

    /// <summary>Updating the consent information fails as without a network.</summary>
    public bool FailUpdate { get; init; }

    /// <summary>Loading or showing a form fails.</summary>
    public bool FailForm { get; init; }

    /// <summary>Whether the app has a consent form set up at all.</summary>
    public bool FormAvailable { get; init; } = true;

    /// <summary>How long the update and form loads take to answer.</summary>
    public int LatencyMs { get; init; } = 150;

    /// <summary>The clock behind the latency; tests pass a manual one.</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;
}
