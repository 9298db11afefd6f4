using System.Diagnostics;

namespace EndToEnd.Tests.Support;

/// <summary>
/// A display for window tests: the one in DISPLAY when set, otherwise an Xvfb server started for
/// the test run. Unavailable (with the reason) only when no display is set and Xvfb is missing.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    private readonly Process? _xvfb;

    public VirtualDisplay()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing))
        {
            Display = existing;
            return;
        }
        var xvfb = FindOnPath("Xvfb");
        if (xvfb is null)
        {
            Unavailable = "Xvfb is not installed and no DISPLAY is set; window tests need one of them (apt-get install xvfb).";
            return;
        }
        // A display number unlikely to collide with other runs on the same machine.
        int number = 100 + Environment.ProcessId % 400;
        while (File.Exists($"/tmp/.X{number}-lock")) number++;
        _xvfb = Process.Start(new ProcessStartInfo(xvfb)
        {
            ArgumentList = { $":{number}", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" },
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        });
        Display = $":{number}";
        for (int i = 0; i < 100 && !File.Exists($"/tmp/.X11-unix/X{number}"); i++) Thread.Sleep(50);
    }

    public string? Display { get; }
    public string? Unavailable { get; }

    /// <summary>Reports the running test as skipped, with the reason, when there is no display.</summary>
    public void SkipUnlessAvailable() => Skip.If(Unavailable is not null, Unavailable);

    private static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':')
            .Select(dir => Path.Combine(dir, name)).FirstOrDefault(File.Exists);

    public void Dispose()
    {
        if (_xvfb is { HasExited: false }) _xvfb.Kill();
        _xvfb?.Dispose();
    }
}
