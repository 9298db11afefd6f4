/*
 * Starts the app as a separate process without a window and judges it by exit code, console output
 * and the log files it leaves. AppProcess.Run returns once there is a result, so the files can be
 * read straight after it. xUnit builds a new instance for each test case, which gives each case
 * its own data folder, and Dispose removes it.
 */
using EndToEnd.Tests.Support;

namespace EndToEnd.Tests.Window;

public sealed class HeadlessRunTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "headless-test-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void The_app_runs_600_headless_frames_and_exits_cleanly()
    {
        var result = AppProcess.Run(["--headless", "--unpaced", "--frames", "600", "--data-dir", _dir, "--set", "Server:Embedded=false"]);
        Assert.True(result.ExitCode == 0, result.Output + result.Errors);
        Assert.Contains("Ran 600 frames", result.Output);
    }

    [Fact]
    public void Each_launch_writes_its_log_lines_to_a_file_of_its_own_and_the_last_few_are_kept()
    {
        AppProcess.Result? last = null;
        for (int launch = 0; launch < 3; launch++)
        {
            // Three launches with a limit of two: the third must push the first one's file out.
            last = AppProcess.Run(["--headless", "--unpaced", "--frames", "30", "--data-dir", _dir, "--set", "Server:Embedded=false", "--set", "Logs:Keep=2"]);
            Assert.True(last.ExitCode == 0, last.Output + last.Errors);
        }

        // Relies on file names sorting in launch order, so the last entry belongs to the last
        // launch.
        var files = Directory.GetFiles(Path.Combine(_dir, "logs")).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(2, files.Length);
        // Drops output that is not a log line and trims '\r', so console and file compare equal
        // whatever their line endings.
        string[] LogLines(string text) => [.. text.Split('\n').Select(l => l.TrimEnd('\r')).Where(l => l.StartsWith('['))];
        var written = LogLines(File.ReadAllText(files[^1]));
        Assert.Contains("[info] Ran 30 frames", written[^1]);
        Assert.Equal(LogLines(last!.Output), written);
    }

    [Theory]
    [InlineData("--frames", "many")]
    [InlineData("--size", "10x10")]
    [InlineData("--bogus", "")]
    [InlineData("--scene", "999")]
    public void Bad_options_stop_the_start_with_a_clear_line(string option, string value)
    {
        var args = new List<string> { "--headless", "--data-dir", _dir, option };
        // An empty value means the option is passed alone.
        if (value.Length > 0) args.Add(value);
        var result = AppProcess.Run(args);
        Assert.Equal(2, result.ExitCode);
        Assert.Contains("[error] ", result.Output);
    }

    public void Dispose()
    {
        // A start refused early may leave no folder; the resulting DirectoryNotFoundException is
        // an IOException too.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
