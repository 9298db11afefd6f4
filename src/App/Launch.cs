using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Platform;
using Engine.Resources;
using Microsoft.Extensions.Configuration;

namespace App;

/// <summary>
/// What a run holds before its engine exists: the checked settings, the locked data folder with
/// this launch's log file, the input script, the kept pictures, the quit signals and the embedded
/// server once asked for. Needs no window, so a windowed run makes it on a worker while the window opens.
/// </summary>
internal sealed class Launch : IDisposable
{
    public const string LogFolderName = "logs";

    private readonly DataFolder _folder;
    private readonly FileLogSink? _logFile;
    private readonly TaskCompletionSource _serverAsked = new(TaskCreationOptions.RunContinuationsAsynchronously);

    private Launch(IConfiguration configuration, AppSettings settings, DataFolder folder, FileLogSink? logFile, Logger log, InputScript? script)
    {
        Configuration = configuration;
        Settings = settings;
        _folder = folder;
        _logFile = logFile;
        Log = log;
        Script = script;
        Pictures = KeptPictures.Open(DataDir, settings.App.Version, log.Error);
        Signals = new QuitOnSignal(log);
        Server = _serverAsked.Task.ContinueWith(asked => asked.IsCanceled ? null : EmbeddedServer.StartIfWanted(settings, DataDir, log), TaskScheduler.Default);
    }

    /// <summary>The settings as given (file, environment, --set), for the parts that read their own.</summary>
    public IConfiguration Configuration { get; }

    public AppSettings Settings { get; }
    public string DataDir => _folder.Path;

    /// <summary>The console, and this launch's log file when it could be made.</summary>
    public Logger Log { get; }

    public InputScript? Script { get; }
    public PictureStore Pictures { get; }
    public QuitOnSignal Signals { get; }

    /// <summary>Done once the embedded server listens (or is not started); the engine's requests wait for it, the engine does not.</summary>
    public Task<EmbeddedServer?> Server { get; }

    /// <summary>
    /// Starts the embedded server on a worker; asking again does nothing. A windowed run asks once
    /// its window shows the first scene: starting the server is much of a core's work for a while,
    /// and the window's start is quicker without it alongside.
    /// </summary>
    public void StartServer() => _serverAsked.TrySetResult();

    /// <summary>
    /// The launch, or the exit code when the run ends here: a bad setting, --version, a data folder
    /// or input script that cannot be used. Each reason is one line in the log.
    /// </summary>
    public static Prepared Prepare(CommandLineOptions options, Logger console)
    {
        var configuration = AppSettings.Load(options.Settings);
        AppSettings settings;
        try
        {
            settings = AppSettings.From(configuration);
        }
        catch (SettingsException e)
        {
            console.Error(e.Message);
            return Prepared.Stop(2);
        }
        if (options.Version)
        {
            Console.Out.WriteLine($"{settings.App.ProductName} {settings.App.Version}");
            return Prepared.Stop(0);
        }
        foreach (var key in AppSettings.UnknownKeys(options.Settings))
            console.Error($"Setting {key} (given with --set) is not a setting of the App; it is ignored.");
        var (folder, folderProblem, folderWarning) = DataFolder.Open(options.DataDir ?? DefaultDataDir(settings.App));
        if (folder is null)
        {
            console.Error(folderProblem);
            return Prepared.Stop(2);
        }
        var logFile = StartLogFile(folder.Path, settings.LogFilesKept, console);
        var log = logFile is null ? console : new Logger(new TeeLogSink(console.Sink, logFile));
        if (folderWarning != "") log.Error(folderWarning);

        InputScript? script = null;
        if (options.ScriptFile is { } file)
        {
            try { script = InputScript.Parse(File.ReadAllText(file)); }
            catch (Exception e) when (e is IOException or FormatException or UnauthorizedAccessException)
            {
                log.Error($"Script {file} cannot be used: {e.Message}");
                logFile?.Dispose();
                folder.Dispose();
                return Prepared.Stop(2);
            }
        }
        return new Prepared(new Launch(configuration, settings, folder, logFile, log, script), 0);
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

    private static string DefaultDataDir(AppInfo app)
    {
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(root)) root = Path.Combine(Path.GetTempPath(), "app-data");
        return Path.Combine(root, string.IsNullOrEmpty(app.PackageName) ? "stresstoys" : app.PackageName);
    }

    /// <summary>Stops the server (after the App's last reports) and waits for the pictures being kept, then lets go of the log file and the folder.</summary>
    public void Dispose()
    {
        _serverAsked.TrySetCanceled();
        Server.GetAwaiter().GetResult()?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Pictures.Flush();
        Signals.Dispose();
        _logFile?.Dispose();
        _folder.Dispose();
    }
}

/// <summary>A launch to run, or the exit code of a run that ends before it has one.</summary>
internal readonly record struct Prepared(Launch? Launch, int ExitCode)
{
    public static Prepared Stop(int exitCode) => new(null, exitCode);
}
