using EndToEnd.Tests.Support;
using Scenes;
using Scenes.Demo;
using Xunit.Abstractions;

namespace EndToEnd.Tests.Window;

/// <summary>Runs the App in a real window (under Xvfb when no display is set) with scripted input.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "window-test-" + Guid.NewGuid().ToString("N"));

    [SkippableFact]
    public void A_scripted_click_on_the_button_shows_its_new_colour_in_the_screenshot()
    {
        using var display = StartDisplay();
        var before = Path.Combine(_dir, "before.png");
        var after = Path.Combine(_dir, "after.png");
        var script = Path.Combine(_dir, "click.txt");
        File.WriteAllText(script, $"""
            # the button sits in the middle of the 540x960 window
            0.8 shot {before}
            1.0 down 270 480
            1.2 up
            1.6 shot {after}
            1.8 quit
            """);

        var result = RunInWindow(display, SceneIndex.WindowCheck, script, "--set", "Server:Embedded=false");

        var first = new Png(before);
        var second = new Png(after);
        Assert.Equal((540, 960), (second.Width, second.Height));
        AssertNear(DemoScene.ButtonColours[0], first.At(200, 480));
        AssertNear(DemoScene.ButtonColours[1], second.At(200, 480));
        Assert.Contains("fps", result.Output);
    }

    [SkippableFact]
    public void A_screenshot_that_could_not_be_written_is_reported_so_and_the_next_one_is_saved()
    {
        Skip.IfNot(File.Exists("/dev/full"), "needs /dev/full to stand for a full disk");
        using var display = StartDisplay();
        Directory.CreateDirectory(_dir);
        var full = Path.Combine(_dir, "full.png");
        File.CreateSymbolicLink(full, "/dev/full");
        var fine = Path.Combine(_dir, "fine.png");
        var script = Path.Combine(_dir, "shots.txt");
        File.WriteAllText(script, $"""
            0.8 shot {full}
            1.2 shot {fine}
            1.4 quit
            """);

        var result = RunInWindow(display, SceneIndex.WindowCheck, script, "--set", "Server:Embedded=false");
        Assert.Contains($"Screenshot could not be written to {full}", result.Output);
        Assert.DoesNotContain($"Screenshot saved: {full}", result.Output);
        Assert.Contains($"Screenshot saved: {fine}", result.Output);
        Assert.Equal((540, 960), (new Png(fine).Width, new Png(fine).Height));
    }

    [SkippableFact]
    public void A_moving_backdrop_under_still_graphics_drawn_in_one_pass_looks_as_when_everything_is_drawn_in_turn()
    {
        using var display = StartDisplay();
        var inTurn = Path.Combine(_dir, "in-turn.png");
        var onePass = Path.Combine(_dir, "one-pass.png");
        var script = Path.Combine(_dir, "shots.txt");
        // At first nothing has stood still long enough to be cached, so every graphic is drawn in
        // turn; later (30 drawn frames, slower on a busy machine) the card and its controls sit in
        // a layer over the moving backdrop.
        File.WriteAllText(script, $"""
            0.15 shot {inTurn}
            3.0 shot {onePass}
            3.2 quit
            """);

        var result = RunInWindow(display, SceneIndex.WindowCheck, script, "--set", "Server:Embedded=false", "--set", "Window:AmbientFps=full");
        var passes = System.Text.RegularExpressions.Regex.Match(result.Output, @"\((\d+) of (\d+) frames in one pass\)");
        Assert.True(passes.Success && int.Parse(passes.Groups[1].Value) > 0, "no frame was drawn in one pass: " + result.Output);

        var first = new Png(inTurn);
        var second = new Png(onePass);
        // The stripes show at the edge, outside the card.
        Assert.NotEqual(first.At(5, 950), first.At(35, 950));
        // The cached layer keeps premultiplied colour in whole steps, and one pass rounds once
        // where several passes rounded in turn: a step for each, no more.
        Assert.InRange(PngDifference.LargestStep(first, second), 0, 2);
    }

    [SkippableFact]
    public void The_embedded_server_starts_once_the_window_shows_the_menu_and_the_launch_reaches_it()
    {
        using var display = StartDisplay();
        int port = AppArgs.FreePort();
        var script = Path.Combine(_dir, "wait.txt");
        File.WriteAllText(script, "4 quit\n");

        var result = RunInWindow(display, SceneIndex.Menu, script, AppArgs.PointedAt(port, embedded: true));

        int open = result.Output.IndexOf("Second frame after", StringComparison.Ordinal);
        int serving = result.Output.IndexOf($"Maker server running at http://127.0.0.1:{port}/", StringComparison.Ordinal);
        Assert.True(open >= 0 && serving > open, "the server should start after the window's second frame:\n" + result.Output);
        // The launch's reports, sent before the server listened, waited for it and were stored.
        Assert.NotEmpty(Telemetry.StoredRecords.Read(Path.Combine(_dir, "data", "server", "stats.db")));
    }

    [Fact]
    public void A_window_at_rest_that_another_window_covered_and_uncovered_is_drawn_again()
    {
        using var display = StartDisplay();
        if (display is null) return;
        var script = Path.Combine(_dir, "marks.txt");
        File.WriteAllText(script, "2.0 mark covered\n5.0 mark uncovered\n5.2 quit\n");
        bool covered = false;
        var result = AppProcess.Run(
            ["--scene", SceneIndex.ScaleDial.ToString(), "--script", script, "--data-dir", Path.Combine(_dir, "data"), "--set", "Server:Embedded=false"],
            new Dictionary<string, string> { ["DISPLAY"] = display.Display! },
            whileRunning: (_, soFar) =>
            {
                while (!soFar().Contains("Mark covered", StringComparison.Ordinal)) Thread.Sleep(20);
                covered = CoveringWindow.Cover(display.Display!, TimeSpan.FromSeconds(1));
            });
        output.WriteLine(result.Output);
        if (!covered)
        {
            output.WriteLine("SKIPPED: no X connection for a covering window");
            return;
        }
        var drawn = System.Text.RegularExpressions.Regex.Matches(result.Output, @"Mark \w+ at [0-9.]+ s: \d+ frames run, (\d+) of them drawn").Select(m => int.Parse(m.Groups[1].Value)).ToList();
        Assert.Equal(2, drawn.Count);
        Assert.True(drawn[1] > drawn[0], "the resting scale was not drawn again after the window over it went: " + result.Output);
    }

    public static TheoryData<string, string> LaunchesThatEndAtOnce => new()
    {
        // what is wrong ({data} the test's data folder), the line that says so
        { "--set Endpoints:StatsBaseUrl=http://127.0.0.1:9/?a=b", "[error] Setting Endpoints:StatsBaseUrl must be an http or https address" },
        { "--script {data}/no-such-script.txt", "[error] Script {data}/no-such-script.txt cannot be used" },
        { "--data-dir {data}/app.lock/below", "[error] --data-dir {data}/app.lock/below: the folder cannot be created or used" },
    };

    // With a display the window starts opening beside the launch; a launch that cannot run still ends with its line and code 2.
    [SkippableTheory]
    [MemberData(nameof(LaunchesThatEndAtOnce))]
    public void A_windowed_launch_that_cannot_run_says_why_and_exits_2(string options, string line)
    {
        using var display = StartDisplay();
        var data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "app.lock"), "");
        string Fill(string text) => text.Replace("{data}", data);

        var result = AppProcess.Run(["--data-dir", data, .. options.Split(' ').Select(Fill), "--set", "Server:Embedded=false"],
            new Dictionary<string, string> { ["DISPLAY"] = display.Display! }, timeout: TimeSpan.FromSeconds(30));
        output.WriteLine(result.Output + result.Errors);

        Assert.Equal(2, result.ExitCode);
        Assert.Contains(result.Output.Split('\n'), l => l.StartsWith(Fill(line), StringComparison.Ordinal));
    }

    // The App on the display, a scene and a script, its data in the test's folder; it must end well.
    private AppProcess.Result RunInWindow(VirtualDisplay display, int scene, string script, params string[] more)
    {
        var result = AppProcess.Run(
            ["--scene", scene.ToString(), "--script", script, "--data-dir", Path.Combine(_dir, "data"), .. more],
            new Dictionary<string, string> { ["DISPLAY"] = display.Display! });
        output.WriteLine(result.Output);
        Assert.True(result.ExitCode == 0, result.Output + result.Errors);
        return result;
    }

    // A display of its own and the test's folder; the test is skipped, with the reason, where no display can be started.
    private VirtualDisplay StartDisplay()
    {
        var display = new VirtualDisplay();
        try { display.SkipUnlessAvailable(); }
        catch { display.Dispose(); throw; }
        Directory.CreateDirectory(_dir);
        return display;
    }

    private static void AssertNear(Primitives.Color expected, (byte R, byte G, byte B) actual)
    {
        Assert.InRange(actual.R, expected.R8 - 6, expected.R8 + 6);
        Assert.InRange(actual.G, expected.G8 - 6, expected.G8 + 6);
        Assert.InRange(actual.B, expected.B8 - 6, expected.B8 + 6);
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
