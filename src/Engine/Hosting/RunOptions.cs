namespace Engine.Hosting;

/// <summary>When the loop stops by itself and what input it replays.</summary>
public sealed record RunOptions
{
    public long? MaxFrames { get; init; }
    public double? MaxSeconds { get; init; }
    public InputScript? Script { get; init; }

    /// <summary>Called after each frame is drawn, with the count of frames so far.</summary>
    public Action<long>? AfterFrame { get; init; }
}
