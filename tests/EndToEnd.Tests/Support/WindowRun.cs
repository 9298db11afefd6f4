using Xunit.Abstractions;

namespace EndToEnd.Tests.Support;

/// <summary>
/// One scripted run of the App in a window: writes the script, runs the App on the test display
/// without the embedded server, and hands back the screenshots it asked for.
/// </summary>
public sealed class WindowRun : IDisposable
{
    private readonly ITestOutputHelper _output;

    public WindowRun(ITestOutputHelper output)
    {
        _output = output;
        Directory.CreateDirectory(Dir);
    }

    public string Dir { get; } = Path.Combine(Path.GetTempPath(), "window-run-" + Guid.NewGuid().ToString("N"));

    public string Shot(string name) => Path.Combine(Dir, name + ".png");

    /// <summary>Runs the script; the test is reported as skipped, with the reason, when no display can be had.</summary>
    public AppProcess.Result Run(VirtualDisplay display, int scene, string script, params string[] settings)
    {
        display.SkipUnlessAvailable();
        var file = Path.Combine(Dir, "script.txt");
        File.WriteAllText(file, script);
        var args = new List<string> { "--scene", scene.ToString(), "--script", file, "--data-dir", Path.Combine(Dir, "data"), "--set", "Server:Embedded=false" };
        foreach (var s in settings) args.AddRange(["--set", s]);
        var result = AppProcess.Run(args, new Dictionary<string, string> { ["DISPLAY"] = display.Display! });
        _output.WriteLine(result.Output);
        if (result.ExitCode != 0) throw new Xunit.Sdk.XunitException($"App exited with {result.ExitCode}:\n{result.Output}{result.Errors}");
        return result;
    }

    public void Dispose()
    {
        try { Directory.Delete(Dir, true); } catch (IOException) { }
    }
}
