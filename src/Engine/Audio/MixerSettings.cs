namespace Engine.Audio;

/// <summary>The mixer's gain staging and limits.</summary>
public sealed record MixerSettings
{
    /// <summary>Frames per second of the mixed output.</summary>
    public int SampleRate { get; init; } = 48_000;

    /// <summary>Gain on the sum of all voices before the limiter: headroom for hits that land together.</summary>
    public float MasterGain { get; init; } = 0.7f;

    /// <summary>The level the limiter never lets the output pass (linear; 0.89 is −1 dBFS).</summary>
    public float Ceiling { get; init; } = 0.89f;

    /// <summary>How fast the limiter lets the gain recover after a peak.</summary>
    public float LimiterReleaseSeconds { get; init; } = 0.15f;

    /// <summary>The shortest fade of a loop's start, stop, pause or resume: a loop swells and dies away, never cuts.</summary>
    public float LoopFadeSeconds { get; init; } = 0.08f;

    /// <summary>The shortest fade of any start or stop, so nothing clicks.</summary>
    public float DeclickSeconds { get; init; } = 0.006f;

    public void Validate()
    {
        if (SampleRate < 8000) throw new ArgumentOutOfRangeException(nameof(SampleRate), SampleRate, "must be at least 8000");
        if (!(MasterGain > 0)) throw new ArgumentOutOfRangeException(nameof(MasterGain), MasterGain, "must be above 0");
        if (!(Ceiling > 0 && Ceiling <= 1)) throw new ArgumentOutOfRangeException(nameof(Ceiling), Ceiling, "must be in (0, 1]");
        if (!(LimiterReleaseSeconds > 0)) throw new ArgumentOutOfRangeException(nameof(LimiterReleaseSeconds), LimiterReleaseSeconds, "must be above 0");
        if (!(LoopFadeSeconds >= 0)) throw new ArgumentOutOfRangeException(nameof(LoopFadeSeconds), LoopFadeSeconds, "must not be negative");
        if (!(DeclickSeconds > 0)) throw new ArgumentOutOfRangeException(nameof(DeclickSeconds), DeclickSeconds, "must be above 0");
    }
}
