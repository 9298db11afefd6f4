using Engine;
using Engine.Audio;
using Engine.Desktop;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Platform;
using Engine.Scenes;

namespace App;

/// <summary>
/// The launch, stage by stage. Every worker of the start is started here, and the start's CPU work
/// (the fonts' glyphs, the first scene's pictures and the canvas's loops inside them) shares one
/// limit of a worker per core, so nested loops never crowd the window's own thread out. Who waits
/// for whom in a windowed run:
/// <list type="number">
/// <item>prepare, on a worker, at once: settings, the data folder and its lock, the log file, the input script, the quit signals, the kept pictures.</item>
/// <item>fonts, on the limit, at once: the UI font's glyphs.</item>
/// <item>open, on the drawing thread, at once: the window, hidden; then the fonts' atlases (waits for fonts).</item>
/// <item>sound, on a worker, after prepare: the audio device; the first voice of the build waits for it.</item>
/// <item>dress, on a worker, after prepare: the window's icon (a kept picture) and its saved place.</item>
/// <item>build, on the limit, after prepare: the engine, then the first scene (waits for the scene list), each of its pictures made side by side and handed to the window as it is made.</item>
/// <item>scene list, on the limit, from the build's start, beside the engine being made.</item>
/// <item>upload, on the drawing thread, after open: each picture as it comes, until build is done.</item>
/// <item>join, on the drawing thread: prepare, dress and build, at one point; a run that cannot go on ends here with its exit code.</item>
/// <item>show, passes, attach, on the drawing thread; then the frames. The embedded server starts after the second frame.</item>
/// </list>
/// </summary>
internal sealed class StartUp
{
    private readonly CommandLineOptions _options;
    private readonly Logger _console;
    // One worker per core for the start's CPU work; parallel loops started from within run under it too.
    private readonly TaskScheduler _limit = new ConcurrentExclusiveSchedulerPair(TaskScheduler.Default, Environment.ProcessorCount).ConcurrentScheduler;

    private StartUp(CommandLineOptions options, Logger console)
    {
        _options = options;
        _console = console;
    }

    /// <summary>Headless: prepare; then the server, the scene list and the build side by side; run.</summary>
    public static int Headless(CommandLineOptions options, Logger console) => new StartUp(options, console).RunHeadless();

    /// <summary>In a window; the calling thread opens it and draws.</summary>
    public static int Windowed(CommandLineOptions options, Logger console) => new StartUp(options, console).RunWindowed();

    private int RunHeadless()
    {
        var (launch, exitCode) = Launch.Prepare(_options, _console);
        if (launch is null) return exitCode;
        using (launch)
            return Guarded(launch, () =>
            {
                launch.StartServer();
                var engine = Limited(() => AppRunner.CreateEngine(_options, launch, ListScenes(launch), null, null, null, WindowClips.None)).GetAwaiter().GetResult();
                launch.Signals.Attach(engine);
                var summary = FrameLoop.Run(engine, new HeadlessBackend(paced: !_options.Unpaced), AppRunner.RunOptions(_options, launch));
                launch.Log.Info($"Ran {summary.Frames} frames in {summary.WallSeconds:0.00} s.");
                AppRunner.Finish(engine);
                return 0;
            });
    }

    private sealed record Dress(Engine.Graphics.Texture Icon, WindowPlacement? Placement);

    private sealed record Built(GameEngine Engine, string? ClipChoice);

    private int RunWindowed()
    {
        var preparing = Task.Run(() => Launch.Prepare(_options, _console));
        // Without a display nothing else starts: the run ends with one line.
        if (DesktopBackend.DisplayProblem() is { } problem)
        {
            using var nothingElseStarted = preparing.GetAwaiter().GetResult().Launch;
            return NoWindow(preparing, problem);
        }
        var pictures = new PictureHandOff();
        var window = new DesktopBackend(_limit);
        var clips = preparing.ContinueWith(p => p.Result.Launch is { } l ? WindowClips.For(l.Settings) : WindowClips.None, TaskScheduler.Default);
        var sound = After(preparing, launch => window.OpenSound(launch.Settings.Sound, launch.Log.Info, clips.Result.Sound), TaskScheduler.Default);
        var dressing = After(preparing, launch => new Dress(
            launch.Pictures.Load("window_icon", () => Scenes.Assets.AppIconArt.Draw(WindowIconSize)),
            WindowPlacement.Load(Path.Combine(launch.DataDir, WindowPlacement.FileName), launch.Log.Info)), TaskScheduler.Default);
        var building = After(preparing, launch => new Built(
            AppRunner.CreateEngine(_options, launch, ListScenes(launch), new OpeningSoundBackend(sound), window.Platform(launch.Log.Info), pictures.Add, clips.Result),
            clips.Result.EncoderChoice), _limit);
        // However the build ends (made, failed, or not started for want of a launch), no more pictures come.
        building.ContinueWith(_ => pictures.Complete(), TaskScheduler.Default);
        Launch? launch = null;
        try
        {
            // The window library crashes on where it finds no way to a window past the display (no
            // GL): the line is written and the process ends from within its call.
            var opened = window.Open(_options.Width, _options.Height, reason => Environment.Exit(NoWindow(preparing, reason)));
            opened.Upload(pictures);
            // The join: everything the first frame needs from the workers.
            (launch, int exitCode) = preparing.GetAwaiter().GetResult();
            if (launch is null) return exitCode;
            var ready = launch;
            return Guarded(ready, () => Run(ready, opened, dressing.GetAwaiter().GetResult(), building.GetAwaiter().GetResult()));
        }
        finally
        {
            // A run that ends early still lets its workers finish before the window and the folder go.
            pictures.Complete();
            Task.WaitAll(Quietly(building), Quietly(dressing), Quietly(sound));
            window.Dispose();
            pictures.Dispose();
            (launch ?? (preparing.IsCompletedSuccessfully ? preparing.Result.Launch : null))?.Dispose();
        }
    }

    private int Run(Launch launch, OpenedWindow opened, Dress dress, Built built)
    {
        var (engine, clipChoice) = built;
        var backend = opened.Show(new DesktopOptions
        {
            Width = _options.Width,
            Height = _options.Height,
            SizeGiven = _options.SizeGiven,
            Title = launch.Settings.App.ProductName,
            Icon = dress.Icon,
            Rates = launch.Settings.Frames,
            PlacementFile = Path.Combine(launch.DataDir, WindowPlacement.FileName),
            SavedPlacement = dress.Placement,
        }, launch.Log.Info).AddPass(new WorldPass()).Attach(engine);
        if (clipChoice is not null) launch.Log.Info(clipChoice);
        launch.Signals.Attach(engine);
        var result = FrameLoop.Run(engine, backend, AppRunner.RunOptions(_options, launch));
        launch.StartServer();   // for a run that ended before its second frame
        launch.Log.Info($"Ran {result.Frames} frames in {result.WallSeconds:0.00} s ({result.FramesPerSecond:0.0} fps), {result.Drawn} of them drawn.");
        AppRunner.Finish(engine);
        return 0;
    }

    // Into this launch's log file too, when the launch got that far; the exit code of a run without a
    // window. The launch stays open: called from the window library, workers may still use it until the process ends.
    private static int NoWindow(Task<Prepared> preparing, string reason)
    {
        var (launch, exitCode) = preparing.GetAwaiter().GetResult();
        if (launch is null) return exitCode;
        launch.Log.Error($"No window could be opened ({reason}); --headless runs the App without one.");
        return 2;
    }

    /// <summary>The scene list, on the limit while the engine is made.</summary>
    private Task<IReadOnlyList<SceneDefinition>> ListScenes(Launch launch) =>
        Limited(() => Scenes.SceneCatalog.Load(new Scenes.Common.SceneContext(launch.Settings.Game)));

    private Task<T> Limited<T>(Func<T> work) => Task.Factory.StartNew(work, CancellationToken.None, TaskCreationOptions.None, _limit);

    /// <summary>A stage that needs the launch. Without one it makes nothing: the run ends at the join, before anyone reads it.</summary>
    private static Task<T> After<T>(Task<Prepared> preparing, Func<Launch, T> stage, TaskScheduler scheduler) where T : class =>
        preparing.ContinueWith(p => p.Result.Launch is { } launch ? stage(launch) : null!, CancellationToken.None, TaskContinuationOptions.None, scheduler);

    private static Task Quietly(Task task) => task.ContinueWith(static _ => { }, TaskScheduler.Default);

    // Written here as well as by Main, so that the log file holds it too.
    private static int Guarded(Launch launch, Func<int> run)
    {
        try
        {
            return run();
        }
        catch (Exception e) when (e is not CommandLineException)
        {
            launch.Log.Error($"Unhandled error: {e}");
            return 1;
        }
    }

    private const int WindowIconSize = 64;
}
