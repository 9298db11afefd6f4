using System.Diagnostics;

namespace Engine.Hosting;

/// <summary>
/// Frame timing for a window that does not draw every frame: <see cref="Begin"/> marks a frame's
/// start and tells how long the previous one took; <see cref="WaitRest"/> sleeps out the rest of a
/// frame that drew nothing, so an idle loop keeps its rate without spinning. The clock and the
/// sleep are passed in so a test can run it on invented time.
/// </summary>
public sealed class FramePacer
{
    private readonly Func<double> _now;
    private readonly Action<TimeSpan> _sleep;
    private double _start;

    public FramePacer() : this(Stopwatch.StartNew()) { }

    private FramePacer(Stopwatch clock) : this(() => clock.Elapsed.TotalSeconds, Thread.Sleep) { }

    public FramePacer(Func<double> now, Action<TimeSpan> sleep)
    {
        _now = now;
        _sleep = sleep;
        _start = now();
    }

    /// <summary>Starts a frame; returns the seconds since the previous one started.</summary>
    public float Begin()
    {
        double now = _now();
        float seconds = (float)(now - _start);
        _start = now;
        return seconds;
    }

    /// <summary>Sleeps until 1/<paramref name="fps"/> seconds after this frame started.</summary>
    public void WaitRest(int fps)
    {
        double left = Left(fps);
        if (left > 0.0005) _sleep(TimeSpan.FromSeconds(left));
    }

    /// <summary>Seconds until 1/<paramref name="fps"/> seconds after this frame started (negative once past).</summary>
    public double Left(int fps) => _start + 1.0 / Math.Max(fps, 1) - _now();
}
