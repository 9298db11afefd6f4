using System.Numerics;
using Engine;
using Engine.Input;
using MakerServer;

namespace Bench.Rounds;

/// <summary>
/// Bytes the main thread allocates per frame in every scene of the app, left alone and while a finger
/// plays with it (a press in the middle that circles and lifts now and then), over 1,000 frames after a
/// warm-up, each frame followed by the window loop's check whether the picture changed.
/// <c>dotnet run -c Release --project bench/Bench -- scene-allocation</c> points the App's endpoints at a
/// closed port (every fetch fails, the in-house list is asked for again every 10 seconds);
/// <c>… scene-allocation served</c> at the makers' server on a free port, as the App runs by default.
/// There the measured frames begin once the first answers are in (no request in flight for a second).
/// </summary>
public static class SceneAllocation
{
    private const int WarmupFrames = 300;
    private const int MeasuredFrames = 1000;
    private const int QuietFrames = 60;
    private static readonly TimeSpan MostWaitForAnswers = TimeSpan.FromSeconds(20);
    private const float Frame = 1f / 60f;

    public static void Run(TextWriter output, string[] args)
    {
        bool served = args.Contains("served");
        string serverDir = Directory.CreateTempSubdirectory("alloc-bench-server-").FullName;
        MakerServerHost? server = null;
        try
        {
            if (served)
            {
                server = MakerServerHost.StartAsync(new MakerServerOptions
                {
                    Urls = "http://127.0.0.1:0",
                    DataDir = serverDir,
                    ScramblingKey = BenchKeys.Scrambling,
                    PackageName = global::Engine.Platform.AppInfo.ForTests.PackageName,
                }).GetAwaiter().GetResult();
            }
            string? serverBase = server?.BaseAddress.ToString().TrimEnd('/');
            output.WriteLine($"bytes allocated on the main thread per frame, mean of {MeasuredFrames} frames after {WarmupFrames}, " +
                (served ? $"endpoints on the makers' server at {serverBase}" : "endpoints on a closed port"));
            output.WriteLine("| scene | idle B/frame | played B/frame |");
            output.WriteLine("|---|---|---|");
            int sceneCount = BenchEngine.Create(Path.GetTempPath()).Scenes.SceneCountInBuild;
            for (int scene = 1; scene < sceneCount; scene++)
            {
                output.WriteLine($"| {scene} | {Measure(scene, serverBase, played: false):0.#} | {Measure(scene, serverBase, played: true):0.#} |");
            }
        }
        finally
        {
            server?.DisposeAsync().AsTask().GetAwaiter().GetResult();
            Directory.Delete(serverDir, recursive: true);
        }
    }

    private static double Measure(int scene, string? serverBase, bool played)
    {
        string dataDir = Directory.CreateTempSubdirectory("alloc-bench-").FullName;
        try
        {
            var engine = serverBase is null ? BenchEngine.Create(dataDir) : BenchEngine.Create(dataDir, serverBase);
            engine.Scenes.LoadFirst(scene);
            var input = new InputFrame();
            var centre = new Vector2(engine.Screen.Width / 2f, engine.Screen.Height / 2f);
            int f = 0;
            for (; f < WarmupFrames; f++) Step(engine, input, centre, f, played);
            // Answers arrive in real time, which these frames outrun: wait for the network to go quiet.
            var waited = System.Diagnostics.Stopwatch.StartNew();
            for (int quiet = 0; serverBase is not null && quiet < QuietFrames && waited.Elapsed < MostWaitForAnswers; f++)
            {
                quiet = engine.Web.InFlight == 0 ? quiet + 1 : 0;
                if (quiet == 0) Thread.Sleep(1);
                Step(engine, input, centre, f, played);
            }
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int end = f + MeasuredFrames; f < end; f++) Step(engine, input, centre, f, played);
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
