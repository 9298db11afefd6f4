using System.Diagnostics;
using Engine.Input;

namespace Engine.Hosting;

/// <summary>
/// Frames without a window: each lasts <see cref="FrameSeconds"/>. Paced, the loop sleeps so
/// frames keep to the wall clock (network answers then arrive as in the window); unpaced, it
/// runs as fast as it goes. Nothing is drawn, so screenshots are reported and skipped.
/// </summary>
public sealed class HeadlessBackend(float frameSeconds = 1f / 60f, bool paced = true) : IFrameBackend
{
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private double _nextFrameAt;

    public float FrameSeconds { get; } = frameSeconds;

    public float? BeginFrame(InputFrame input)
    {
        if (paced)
        {
            var wait = _nextFrameAt - _clock.Elapsed.TotalSeconds;
            if (wait > 0.001) Thread.Sleep(TimeSpan.FromSeconds(wait));
            _nextFrameAt = Math.Max(_nextFrameAt + FrameSeconds, _clock.Elapsed.TotalSeconds - FrameSeconds);
        }
        return FrameSeconds;
    }

    // Nobody sees a headless frame, so the loop skips the check whether its picture changed; only
    // a frame with a screenshot asked for is "drawn", to report that there is nothing to capture.
    public bool Visible => _captures.Count > 0;

    public void KeepPicture() { }

    public void Render(GameEngine engine)
    {
        foreach (var path in _captures) engine.Log.Info($"No screen to capture for {path} (headless).");
        _captures.Clear();
    }

    private readonly List<string> _captures = [];

    public void RequestCapture(string path) => _captures.Add(path);
}
