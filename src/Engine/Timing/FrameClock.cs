namespace Engine.Timing;

/// <summary>
/// The frame's clock. The backend hands each frame's real duration to the engine; the time
/// scale stretches it into game time. At scale 0 game time stands still: game-time waits,
/// delayed calls and physics steps pause, while unscaled time goes on.
/// </summary>
public sealed class FrameClock
{
    private float _timeScale = 1f;

    /// <summary>Scaled seconds of this frame.</summary>
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game seconds since start (scaled).</summary>
    public double Time { get; private set; }
    public double UnscaledTime { get; private set; }

    /// <summary>Seconds of game time per physics step.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Catch-up limit: at most this many physics steps in one frame; the rest is dropped.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    public long FrameCount { get; private set; }

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? throw new ArgumentOutOfRangeException(nameof(value), "time scale must be 0 or more") : value;
    }

    /// <summary>True while a physics step runs, so code can tell physics-step time from frame time.</summary>
    public bool InFixedStep { get; internal set; }

    private double _fixedAccumulator;

    internal void Advance(float unscaledSeconds)
    {
        if (unscaledSeconds < 0f || float.IsNaN(unscaledSeconds)) unscaledSeconds = 0f;
        UnscaledDeltaTime = unscaledSeconds;
        DeltaTime = unscaledSeconds * _timeScale;
        UnscaledTime += unscaledSeconds;
        Time += DeltaTime;
        FrameCount++;
        _fixedAccumulator += DeltaTime;
    }

    /// <summary>How many physics steps are due this frame (consumes them).</summary>
    internal int TakeFixedSteps()
    {
        int steps = (int)Math.Floor(_fixedAccumulator / FixedDeltaTime + 1e-9);
        _fixedAccumulator -= steps * (double)FixedDeltaTime;
        if (steps > MaxFixedStepsPerFrame)
        {
            steps = MaxFixedStepsPerFrame;
            _fixedAccumulator = 0;
        }
        return steps;
    }
}
