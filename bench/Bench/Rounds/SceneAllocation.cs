using System.Numerics;
using Engine;
using Engine.Input;

namespace Bench.Rounds;

/// <summary>
/// Bytes the main thread allocates per frame in every scene of the app, left alone and while a finger
/// plays with it (a press in the middle that circles and lifts now and then), over 1,000 frames after a
/// warm-up, each frame followed by the window loop's check whether the picture changed.
/// <c>dotnet run -c Release --project bench/Bench -- scene-allocation</c>.
/// </summary>
public static class SceneAllocation
{
    private const int WarmupFrames = 300;
    private const int MeasuredFrames = 1000;
    private const float Frame = 1f / 60f;

    public static void Run(TextWriter output)
    {
        output.WriteLine($"bytes allocated on the main thread per frame, mean of {MeasuredFrames} frames after {WarmupFrames}");
        output.WriteLine("| scene | idle B/frame | played B/frame |");
        output.WriteLine("|---|---|---|");
        int sceneCount = BenchEngine.Create(Path.GetTempPath()).Scenes.SceneCountInBuild;
        for (int scene = 1; scene < sceneCount; scene++)
        {
            output.WriteLine($"| {scene} | {Measure(scene, played: false):0.#} | {Measure(scene, played: true):0.#} |");
        }
    }

    private static double Measure(int scene, bool played)
    {
        string dataDir = Directory.CreateTempSubdirectory("alloc-bench-").FullName;
        try
        {
            var engine = BenchEngine.Create(dataDir);
            engine.Scenes.LoadFirst(scene);
            var input = new InputFrame();
            var centre = new Vector2(engine.Screen.Width / 2f, engine.Screen.Height / 2f);
            for (int f = 0; f < WarmupFrames; f++) Step(engine, input, centre, f, played);
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int f = WarmupFrames; f < WarmupFrames + MeasuredFrames; f++) Step(engine, input, centre, f, played);
            double perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)MeasuredFrames;
            // The play-time save is written by a worker; it is done before its folder goes.
            engine.Prefs.FinishBackgroundFlush();
            return perFrame;
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    private static void Step(GameEngine engine, InputFrame input, Vector2 centre, int frame, bool played)
    {
        input.Touches.Clear();
        // Down for 50 frames out of 60, circling 60 px around the middle.
        bool down = played && frame % 60 < 50;
        float angle = frame * 0.1f;
        var at = centre + 60f * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        if (down) input.Touches.Add(new TouchSample(0, at, 10f));
        input.PointerPressed = down;
        input.PointerPosition = at;
        engine.Tick(Frame, input);
        // The window's loop asks after every frame whether the picture changed.
        engine.Redraw.Check();
    }
}
