using Engine;
using Engine.Desktop;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Platform;
using Engine.Resources;

namespace App;

/// <summary>Puts engine, backend and scenes together and runs the loop.</summary>
public static class AppRunner
{
    public static int Run(string[] args)
    {
        var console = new ConsoleLogSink();
        var log = new Logger(console);
        CommandLineOptions options;
        try
        {
            options = CommandLineOptions.Parse(args);
        }
        catch (ArgumentException e)
        {
            log.Error($"Bad command line: {e.Message}");
            return 2;
        }

        if (options.Help)
        {
            // It answers even when a setting is malformed.
            Console.Out.Write(HelpText.For(AppSettings.Shipped(), AppSettings.Load(options.Settings)));
            return 0;
        }

        AppSettings settings;
        try
        {
            settings = AppSettings.From(AppSettings.Load(options.Settings));
        }
        catch (SettingsException e)
        {
            log.Error(e.Message);
            return 2;
        }
        if (options.Version)
        {
            Console.Out.WriteLine($"{settings.App.ProductName} {settings.App.Version}");
            return 0;
        }
        foreach (var key in AppSettings.UnknownKeys(options.Settings))
            log.Error($"Setting {key} (given with --set) is not a setting of the App; it is ignored.");
        var app = settings.App;
        using var dataFolder = DataFolder.Open(options.DataDir ?? DefaultDataDir(app), out var folderProblem, out var folderWarning);
        if (dataFolder is null)
        {
            log.Error(folderProblem);
            return 2;
        }
        var dataDir = dataFolder.Path;
        using var logFile = StartLogFile(dataDir, settings.LogFilesKept, log);
        if (logFile is not null) log = new Logger(new TeeLogSink(console, logFile));
        if (folderWarning != "") log.Error(folderWarning);

        InputScript? script = null;
        if (options.ScriptFile is { } file)
        {
            try { script = InputScript.Parse(File.ReadAllText(file)); }
            catch (Exception e) when (e is IOException or FormatException or UnauthorizedAccessException)
            {
                log.Error($"Script {file} cannot be used: {e.Message}");
                return 2;
            }
        }
        var pictures = KeptPictures.Open(dataDir, settings.App.Version, log.Error);
        var run = new RunOptions { MaxFrames = options.Frames, MaxSeconds = options.Seconds, Script = script, AfterFrame = frame => LogStartUp(frame, log) };

        // The server starts while the window opens; the engine, whose first requests go to it, waits for it.
        using var signals = new QuitOnSignal(log);
        var starting = Task.Run(() => EmbeddedServer.StartIfWanted(settings, dataDir, log));
        try
        {
            if (options.Headless)
            {
                starting.Wait();
                var engine = CreateEngine(options, settings, dataDir, pictures, log.Sink, null, null);
                signals.Attach(engine);
                var summary = FrameLoop.Run(engine, new HeadlessBackend(paced: !options.Unpaced), run);
                log.Info($"Ran {summary.Frames} frames in {summary.WallSeconds:0.00} s.");
                Finish(engine);
                return 0;
            }

            using var window = new DesktopBackend(new DesktopOptions
            {
                Width = options.Width,
                Height = options.Height,
                SizeGiven = options.SizeGiven,
                Title = app.ProductName,
                Icon = pictures.Load("window_icon", () => Scenes.Assets.AppIconArt.Draw(WindowIconSize)),
                Mixer = settings.Sound,
                Rates = settings.Frames,
                PlacementFile = Path.Combine(dataDir, WindowPlacement.FileName),
            }, log.Info);
            window.AddPass(new WorldPass());
            starting.Wait();
            var windowed = CreateEngine(options, settings, dataDir, pictures, log.Sink, window.SoundBackend, window.PlatformBackend);
            window.Attach(windowed);
            signals.Attach(windowed);
            var result = FrameLoop.Run(windowed, window, run);
            log.Info($"Ran {result.Frames} frames in {result.WallSeconds:0.00} s ({result.FramesPerSecond:0.0} fps), {result.Drawn} of them drawn.");
            Finish(windowed);
            return 0;
        }
        // Written here as well as by Main, so that the log file holds it too.
        catch (Exception e) when (e is not CommandLineException)
        {
            log.Error($"Unhandled error: {e}");
            return 1;
        }
        finally
        {
            var server = starting.GetAwaiter().GetResult();
            server?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
    }

    // At a normal end the stores are saved, as the platform does when an app quits, so nothing
    // written since the last save is lost; reports sent in the last frames get a moment before
    // the server stops.
    private static void Finish(GameEngine engine)
    {
        engine.Prefs.Flush();
        engine.ApplicationPreferences.Flush();
        engine.Sound.Controls.Save();
        SpinWait.SpinUntil(() => engine.Web.InFlight == 0, ExitGrace);
    }

    // The second frame is the first one drawn after the first full tick: what a user sees as "open".
    private static void LogStartUp(long frame, Logger log)
    {
        if (frame != 2) return;
        var since = DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime;
        log.Info($"Second frame after {since.TotalSeconds:0.000} s.");
    }

    private static readonly TimeSpan ExitGrace = TimeSpan.FromSeconds(2);

    private static GameEngine CreateEngine(CommandLineOptions o, AppSettings settings, string dataDir, PictureStore pictures, ILogSink sink,
        Engine.Audio.ISoundBackend? sound, IPlatformBackend? platform)
    {
        var engine = new GameEngine(new EngineOptions
        {
            DataDir = dataDir,
            LogSink = sink,
            App = settings.App,
            ScreenWidth = o.Width,
            ScreenHeight = o.Height,
            SoundBackend = sound,
            PlatformBackend = platform,
            WebTimeout = TimeSpan.FromSeconds(settings.Game.WebTimeoutSeconds),
        });
        engine.Resources.KeepPicturesIn(pictures);
        SdkSettings.Install(engine, AppSettings.Load(o.Settings));
        Scenes.SceneCatalog.Install(engine, new Scenes.Common.SceneContext(settings.Game));
        if (o.Scene >= engine.Scenes.SceneCountInBuild) throw new CommandLineException($"--scene {o.Scene}: the app has {engine.Scenes.SceneCountInBuild} scenes");
        engine.Scenes.LoadFirst(o.Scene);
        return engine;
    }

    /// <summary>This launch's log file in DATA/logs, so an App started from a launcher can be diagnosed; null (and a console line) when it cannot be made.</summary>
    private static FileLogSink? StartLogFile(string dataDir, int keep, Logger log)
    {
        try
        {
            return FileLogSink.StartIn(Path.Combine(dataDir, LogFolderName), keep, DateTime.Now);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"No log file in {Path.Combine(dataDir, LogFolderName)}: {e.Message}");
            return null;
        }
    }

    public const string LogFolderName = "logs";

    private const int WindowIconSize = 64;

    private static string DefaultDataDir(AppInfo app)
    {
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(root)) root = Path.Combine(Path.GetTempPath(), "app-data");
        return Path.Combine(root, string.IsNullOrEmpty(app.PackageName) ? "stresstoys" : app.PackageName);
    }
}
