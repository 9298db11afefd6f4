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

    [Theory]
    [InlineData("--frames", "many")]
    [InlineData("--size", "10x10")]
    [InlineData("--bogus", "")]
    [InlineData("--scene", "999")]
    public void Bad_options_stop_the_start_with_a_clear_line(string option, string value)
    {
        var args = new List<string> { "--headless", "--data-dir", _dir, option };
        if (value.Length > 0) args.Add(value);
        var result = AppProcess.Run(args);
        Assert.Equal(2, result.ExitCode);
        Assert.Contains("[error] ", result.Output);
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
