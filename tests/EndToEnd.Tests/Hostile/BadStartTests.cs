using EndToEnd.Tests.Support;
using Xunit.Abstractions;

namespace EndToEnd.Tests.Hostile;

/// <summary>
/// The App started as a user might start it by mistake, or on a data folder someone else spoiled:
/// a bad option stops it with one line and exit code 2; a spoiled folder of the embedded server
/// costs one line and the App runs on.
/// </summary>
public sealed class BadStartTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("bad-start-").FullName;

    private string Data => Path.Combine(_dir, "data");

    private AppProcess.Result Run(IEnumerable<string> args)
    {
        var result = AppProcess.Run(["--headless", "--frames", "3", .. args]);
        output.WriteLine(result.Output + result.Errors);
        return result;
    }

    private static readonly string[] Quiet = ["--set", "Server:Embedded=false", "--set", "Sdk:Consent:Geography=NotEEA", "--set", "Sdk:Ads:FillRate=0"];

    public static TheoryData<string, int, string> CommandLines => new()
    {
        // the options after --headless --frames 3 ({data} is a fresh folder, {file} a plain file, {empty} an empty argument), the exit code, the line
        { "--data-dir {file}", 2, "[error] --data-dir {file}: the folder cannot be created or used" },
        { "--data-dir {file}/below", 2, "[error] --data-dir {file}/below: the folder cannot be created or used" },
        { "--data-dir {empty}", 2, "[error] Bad command line: --data-dir needs a folder" },
        { "--data-dir {data} --scene 99", 2, "[error] Bad command line: --scene 99: the app has" },
        { "--data-dir {data} --frames many", 2, "[error] Bad command line: --frames takes a whole number" },
        { "--data-dir {data} --set Endpoints:StatsBaseUrl=http://127.0.0.1:9/?a=b", 2,
            "[error] Setting Endpoints:StatsBaseUrl must be an http or https address without a query or fragment." },
        { "--data-dir {data} --set Endpoints:InhouseAdsBaseUrl=http://127.0.0.1:9#top", 2,
            "[error] Setting Endpoints:InhouseAdsBaseUrl must be an http or https address without a query or fragment." },
        { "--data-dir {data} --set Endpoint:StatsBaseUrl=http://127.0.0.1:9", 0,
            "[error] Setting Endpoint:StatsBaseUrl (given with --set) is not a setting of the App; it is ignored." },
        // The later --set wins, whatever the letter case: the bad first value is never read.
        { "--data-dir {data} --set Telemetry:Blocked=sometimes --set telemetry:BLOCKED=true", 0, "[info] Ran 3 frames" },
        { "--data-dir {data} --set Ads:TestDeviceIds:12=EXTRA", 0, "[info] Ran 3 frames" },
        // Asked for what the App is: it answers and starts nothing, whatever else is on the line.
        { "--data-dir {data} --help", 0, "  --version " },
        { "--data-dir {data} --help", 0, "  15 SandTray" },
        { "--data-dir {data} --set Telemetry:ScramblingKey=bad -h", 0, "  Telemetry:ScramblingKey = (hidden)" },
        { "--data-dir {data} --version", 0, "Anti-Stress Toys 1.0.0" },
        { "--data-dir {data} --version --set App:Version=2.1.0", 0, "Anti-Stress Toys 2.1.0" },
    };

    [Theory]
    [MemberData(nameof(CommandLines))]
    public void A_command_line_gives_its_line_and_exit_code(string options, int exitCode, string line)
    {
        var file = Path.Combine(_dir, "a-file");
        File.WriteAllText(file, "not a folder");
        string Fill(string text) => text.Replace("{file}", file).Replace("{data}", Data).Replace("{empty}", "");
        var args = options.Split(' ').Select(Fill).ToList();

        var result = Run([.. args, .. Quiet]);

        Assert.Equal(exitCode, result.ExitCode);
        var lines = result.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains(lines, l => l.StartsWith(Fill(line), StringComparison.Ordinal));
        if (exitCode == 2) Assert.Single(lines);
        Assert.DoesNotContain("   at ", result.Output + result.Errors);
    }

    [Fact]
    public void A_second_app_on_a_data_folder_in_use_says_so_and_exits_2()
    {
        Directory.CreateDirectory(Data);
        // What a running App holds for as long as it runs.
        using var held = new FileStream(Path.Combine(Data, "app.lock"), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);

        var result = Run(["--data-dir", Data, .. Quiet]);

        Assert.Equal(2, result.ExitCode);
        Assert.StartsWith($"[error] Another copy of the App is using the data folder {Data}", Assert.Single(result.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
    }

    public static TheoryData<string> UnusableDisplays => new()
    {
        "",
        // A display number no X server answers on.
        ":" + Enumerable.Range(100, 900).First(n => !File.Exists($"/tmp/.X11-unix/X{n}") && !File.Exists($"/tmp/.X{n}-lock")),
    };

    [Theory]
    [MemberData(nameof(UnusableDisplays))]
    public void Started_for_a_window_where_none_can_be_opened_it_says_so_in_one_line_and_exits_2(string display)
    {
        if (!OperatingSystem.IsLinux()) return;
        var result = AppProcess.Run(["--data-dir", Data, .. Quiet], new Dictionary<string, string> { ["DISPLAY"] = display });
        output.WriteLine(result.Output + result.Errors);

        Assert.Equal(2, result.ExitCode);
        // The one error; what the engine, built meanwhile on a worker, said of itself may stand beside it.
        var line = Assert.Single(result.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.StartsWith("[error]", StringComparison.Ordinal));
        Assert.StartsWith("[error] No window could be opened (", line);
        Assert.EndsWith("); --headless runs the App without one.", line.TrimEnd());
        Assert.Contains(line, File.ReadAllText(Assert.Single(Directory.GetFiles(Path.Combine(Data, "logs")))));
        Assert.DoesNotContain("   at ", result.Output + result.Errors);
    }

    public static TheoryData<string, string> DamagedStores => new()
    {
        // what prefs.json holds (or "a folder"), the line the App logs while it runs on
        { """{"ints":{"oturum":null}}""", "is damaged" },
        { """{"ints":{"oturum":1,"oturum":2}}""", "is damaged" },
        { """{"floats":{"toplamOynamaSuresi":1e39}}""", "is damaged" },
        { "a folder", "Preferences could not be saved to" },
    };

    [Theory]
    [MemberData(nameof(DamagedStores))]
    public void A_damaged_store_is_named_in_one_line_and_the_app_runs_on(string contents, string line)
    {
        var prefs = Path.Combine(Data, "prefs.json");
        Directory.CreateDirectory(Data);
        if (contents == "a folder") Directory.CreateDirectory(prefs);
        else File.WriteAllText(prefs, contents);

        var result = Run(["--data-dir", Data, "--frames", "90", .. Quiet]);

        Assert.Equal(0, result.ExitCode);
        Assert.Contains(result.Output.Split('\n'), l => l.StartsWith("[error] Prefer") && l.Contains(prefs) && l.Contains(line));
        if (contents != "a folder") Assert.Single(Directory.GetFiles(Data, "prefs.json.damaged-*"));
        Assert.DoesNotContain("Cannot start", result.Output);
    }

    public static TheoryData<string> SpoiledServerFolders => new()
    {
        "server is a file",
        "stats.db is no database",
        "adManager.txt is a folder",
    };

    [Theory]
    [MemberData(nameof(SpoiledServerFolders))]
    public void A_spoiled_server_folder_costs_one_line_and_the_app_runs_on(string spoiled)
    {
        var server = Path.Combine(Data, "server");
        Directory.CreateDirectory(spoiled == "server is a file" ? Data : server);
        switch (spoiled)
        {
            case "server is a file": File.WriteAllText(server, "in the way"); break;
            case "stats.db is no database": File.WriteAllText(Path.Combine(server, "stats.db"), "this is no database"); break;
            case "adManager.txt is a folder": Directory.CreateDirectory(Path.Combine(server, "adManager.txt")); break;
        }

        var result = Run(["--data-dir", Data, .. AppArgs.PointedAt(AppArgs.FreePort(), embedded: true)]);

        Assert.Equal(0, result.ExitCode);
        Assert.Single(result.Output.Split('\n'), l => l.StartsWith("[error] The maker server could not start ("));
        Assert.DoesNotContain("could not listen on port", result.Output);
        Assert.Contains("[info] Ran 3 frames", result.Output);
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }
}
