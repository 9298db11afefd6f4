using Engine;
using Engine.Desktop;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Platform;

namespace App;

/// <summary>Reads the command line and puts engine and scenes together; <see cref="StartUp"/> runs the launch.</summary>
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
        return options.Headless || options.Version ? StartUp.Headless(options, console) : StartUp.Windowed(options, console);
    }

    internal static RunOptions RunOptions(CommandLineOptions options, Launch launch) => new()
    {
        MaxFrames = options.Frames,
        MaxSeconds = options.Seconds,
        Script = launch.Script,
        AfterFrame = frame => LogStartUp(frame, launch),
    };

    // At a normal end the stores are saved, as the platform does when an app quits, so nothing
    // written since the last save is lost; reports sent in the last frames get a moment before
    // the server stops.
    internal static void Finish(GameEngine engine)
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
    internal static GameEngine CreateEngine(CommandLineOptions o, Launch launch, Task<IReadOnlyList<Engine.Scenes.SceneDefinition>> scenes,
        Engine.Audio.ISoundBackend? sound, IPlatformBackend? platform, Action<Engine.Graphics.Texture>? pictureMade, WindowClips clips)
    {
        var settings = launch.Settings;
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

}
