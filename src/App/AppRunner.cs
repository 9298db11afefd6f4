using Engine;
using Engine.Desktop;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Platform;

namespace App;

/// <summary>Puts engine, backend and scenes together and runs the loop.</summary>
public static class AppRunner
{
    public static int Run(string[] args)
    {
        var console = new Logger(new ConsoleLogSink());
        CommandLineOptions options;
        try
        {
            options = CommandLineOptions.Parse(args);
        }
        catch (ArgumentException e)
        {
            console.Error($"Bad command line: {e.Message}");
            return 2;
        }

        if (options.Help)
        {
            // It answers even when a setting is malformed.
            Console.Out.Write(HelpText.For(AppSettings.Shipped(), AppSettings.Load(options.Settings), Scenes.SceneCatalog.SceneNames()));
            return 0;
        }
        if (options.Headless || options.Version)
        {
            using var launch = Launch.Prepare(options, console, out int exitCode);
            return launch is null ? exitCode : Guarded(launch, () => RunHeadless(options, launch));
        }
        return RunWindowed(options, console);
    }

    private static int RunHeadless(CommandLineOptions options, Launch launch)
    {
        launch.StartServer();
        var engine = CreateEngine(options, launch, null, null, null, WindowClips.None);
        launch.Signals.Attach(engine);
        var summary = FrameLoop.Run(engine, new HeadlessBackend(paced: !options.Unpaced), RunOptions(options, launch));
        launch.Log.Info($"Ran {summary.Frames} frames in {summary.WallSeconds:0.00} s.");
        Finish(engine);
        return 0;
    }

    // The window opens on this thread while a worker reads the settings, opens the data folder and
    // builds the engine and the first scene; this thread then shows the window and uploads the
    // scene's pictures as the worker makes them, and draws once the engine is there.
    private static int RunWindowed(CommandLineOptions options, Logger console)
    {
        int exitCode = 2;
        var preparing = Task.Run(() => Launch.Prepare(options, console, out exitCode));
        var window = new DesktopBackend();
        // The window's icon and saved place need no window either.
        var dressing = Task.Run(async () => await preparing is { } launch
            ? (Icon: launch.Pictures.Load("window_icon", () => Scenes.Assets.AppIconArt.Draw(WindowIconSize)),
               Placement: WindowPlacement.Load(Path.Combine(launch.DataDir, WindowPlacement.FileName), launch.Log.Info))
            : default);
        var building = Task.Run(async () =>
        {
            if (await preparing is not { } launch) return default;
            var clips = WindowClips.For(launch.Settings);
            var (sound, platform) = window.Connect(launch.Settings.Sound, launch.Log.Info, clips.Sound);
            return (Engine: CreateEngine(options, launch, sound, platform, window.Prepare, clips), clips.EncoderChoice);
        });
        Launch? launch = null;
        try
        {
            window.OpenWindow(options.Width, options.Height, reason =>
            {
                // Into this launch's log file too, when the launch got that far.
                (preparing.GetAwaiter().GetResult()?.Log ?? console).Error($"No window could be opened ({reason}); --headless runs the App without one.");
                Environment.Exit(2);
            });
            launch = preparing.GetAwaiter().GetResult();
            if (launch is null) return exitCode;
            return Guarded(launch, () =>
            {
                var (icon, placement) = dressing.GetAwaiter().GetResult();
                window.Show(new DesktopOptions
                {
                    Width = options.Width,
                    Height = options.Height,
                    SizeGiven = options.SizeGiven,
                    Title = launch.Settings.App.ProductName,
                    Icon = icon,
                    Rates = launch.Settings.Frames,
                    PlacementFile = Path.Combine(launch.DataDir, WindowPlacement.FileName),
                    SavedPlacement = placement,
                }, launch.Log.Info);
                window.AddPass(new WorldPass());
                window.UploadWhile(building);
                var (engine, clipChoice) = building.GetAwaiter().GetResult();
                if (clipChoice is not null) launch.Log.Info(clipChoice);
                window.Attach(engine);
                launch.Signals.Attach(engine);
                var result = FrameLoop.Run(engine, window, RunOptions(options, launch));
                launch.StartServer();   // for a run that ended before its second frame
                launch.Log.Info($"Ran {result.Frames} frames in {result.WallSeconds:0.00} s ({result.FramesPerSecond:0.0} fps), {result.Drawn} of them drawn.");
                Finish(engine);
                return 0;
            });
        }
        finally
        {
            // A run that ends early still lets the worker finish before the window and the folder go.
            ((Task)building).ContinueWith(_ => { }).Wait();
            window.Dispose();
            launch?.Dispose();
        }
    }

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

    private static RunOptions RunOptions(CommandLineOptions options, Launch launch) => new()
    {
        MaxFrames = options.Frames,
        MaxSeconds = options.Seconds,
        Script = launch.Script,
        AfterFrame = frame => LogStartUp(frame, launch),
    };

    // At a normal end the stores are saved, as the platform does when an app quits, so nothing
    // written since the last save is lost; reports sent in the last frames get a moment before
    // the server stops.
    private static void Finish(GameEngine engine)
    {
        engine.Prefs.Flush();
        engine.ApplicationPreferences.Flush();
        engine.Sound.Controls.Save();
        engine.Moments.Dispose();
        SpinWait.SpinUntil(() => engine.Web.InFlight == 0, ExitGrace);
    }

    // The second frame is the first one drawn after the first full tick: what a user sees as
    // "open". From then on the embedded server starts (see Launch.StartServer).
    private static void LogStartUp(long frame, Launch launch)
    {
        if (frame != 2) return;
        var since = DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime;
        launch.Log.Info($"Second frame after {since.TotalSeconds:0.000} s.");
        launch.StartServer();
    }

    private static readonly TimeSpan ExitGrace = TimeSpan.FromSeconds(2);

    /// <param name="pictureMade">Gets each picture the first scene preloads as it is made, on the worker that made it.</param>
    private static GameEngine CreateEngine(CommandLineOptions o, Launch launch, Engine.Audio.ISoundBackend? sound, IPlatformBackend? platform,
        Action<Engine.Graphics.Texture>? pictureMade, WindowClips clips)
    {
        var settings = launch.Settings;
        var scenes = Task.Run(() => Scenes.SceneCatalog.Load(new Scenes.Common.SceneContext(settings.Game)));
        var engine = new GameEngine(new EngineOptions
        {
            DataDir = launch.DataDir,
            LogSink = launch.Log.Sink,
            App = settings.App,
            ScreenWidth = o.Width,
            ScreenHeight = o.Height,
            SoundBackend = sound,
            PlatformBackend = platform,
            WebTimeout = TimeSpan.FromSeconds(settings.Game.WebTimeoutSeconds),
            WebReady = launch.Server,
            Clips = clips.Settings,
            ClipSound = clips.Sound,
            ClipEncoder = clips.Encoder,
        });
        engine.Resources.KeepPicturesIn(launch.Pictures);
        AppKeys.AnswerIn(engine);
        SdkSettings.Install(engine, launch.Configuration);
        Scenes.SceneCatalog.Install(engine, scenes.GetAwaiter().GetResult());
        if (o.Scene >= engine.Scenes.SceneCountInBuild) throw new CommandLineException($"--scene {o.Scene}: the app has {engine.Scenes.SceneCountInBuild} scenes");
        engine.Scenes.LoadFirst(o.Scene, pictureMade);
        return engine;
    }

    private const int WindowIconSize = 64;
}
