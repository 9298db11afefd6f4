using System.Diagnostics;
using Engine.Input;

namespace Engine.Hosting;

/// <summary>
/// The app's loop, the same for the window and for headless runs: input (from the backend, plus
/// any script), one engine frame, drawing. A frame whose picture is the one already on screen, or
/// that nobody could see, is not drawn; the engine's frame runs all the same. A frame whose only
/// changes are ambient decorations waits for the backend's ambient interval, unless the user acts
/// in it. Stops on quit,
/// window close, or the frame/time limit.
/// </summary>
public static class FrameLoop
{
    public static RunSummary Run(GameEngine engine, IFrameBackend backend, RunOptions options)
    {
        var input = new InputFrame();
        var clock = Stopwatch.StartNew();
        long frames = 0, drawn = 0;
        double elapsed = 0, drawnAt = double.NegativeInfinity;
        while (!engine.QuitRequested)
        {
            if (options.MaxFrames is long maxFrames && frames >= maxFrames) break;
            if (options.MaxSeconds is double maxSeconds && elapsed >= maxSeconds) break;
            input.Clear();
            var dt = backend.BeginFrame(input);
            if (dt is null) break;
            elapsed += dt.Value;
            if (options.Script is { } script)
            {
                var (shots, marks, quit) = script.Apply(elapsed, input, engine.Screen.Height);
                foreach (var shot in shots) backend.RequestCapture(shot);
                foreach (var mark in marks) engine.Log.Info($"Mark{(mark.Length > 0 ? " " + mark : "")} at {elapsed:0.00} s: {frames} frames run, {drawn} of them drawn.");
                if (shots.Count > 0) engine.Redraw.Invalidate();
                if (quit) engine.Quit();
            }
            engine.Tick(dt.Value, input);
            // Half a frame of slack, so a frame that comes a little early still draws on its beat.
            bool ambientDue = input.UserActs || elapsed - drawnAt + dt.Value / 2 >= backend.AmbientSeconds;
            if (backend.Visible && engine.Redraw.Check(ambientDue))
            {
                backend.Render(engine);
                drawnAt = elapsed;
                drawn++;
            }
            else backend.KeepPicture();
            frames++;
            options.AfterFrame?.Invoke(frames);
        }
        return new RunSummary(frames, drawn, elapsed, clock.Elapsed.TotalSeconds);
    }
}

/// <summary>How a run went: frames run, frames of them drawn, game-loop seconds, wall-clock seconds.</summary>
public sealed record RunSummary(long Frames, long Drawn, double LoopSeconds, double WallSeconds)
{
    public double FramesPerSecond => WallSeconds > 0 ? Frames / WallSeconds : 0;
}
