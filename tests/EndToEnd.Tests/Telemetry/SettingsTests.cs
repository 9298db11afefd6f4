/*
 * Checks how the App's configuration turns into typed settings, and what a bad value leads to.
 * Bind lays overrides over the loaded settings, so a test names just the values it changes and the
 * rest keep their shipped ones. The in-process tests read the bound result or the
 * SettingsException; the last one starts the App itself and reads its exit code and output. Key
 * comes from the appsettings.json beside the test binaries, which has to be there before any test
 * here can run.
 */
using App;
using EndToEnd.Tests.Support;
using Microsoft.Extensions.Configuration;

namespace EndToEnd.Tests.Telemetry;

public class SettingsTests
{
    // The shipped key, read from the settings file the App runs with rather than repeated here.
    private static readonly string Key =
        System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "appsettings.json")))!
            ["Telemetry"]!["ScramblingKey"]!.GetValue<string>();

    /// <summary>
    /// Goes through Load and then From, so a test sees merging, parsing and validation together.
    /// With no arguments it yields the shipped settings.
    /// </summary>
    private static AppSettings Bind(params (string Name, string? Value)[] overrides) =>
        AppSettings.From(AppSettings.Load(overrides.Select(o => new KeyValuePair<string, string?>(o.Name, o.Value))));

    [Fact]
    public void The_shipped_settings_bind_with_the_embedded_server_on_loopback()
    {
        var settings = Bind();
        Assert.Equal(("com.zorvik.stresstoys", true, 5080), (settings.App.PackageName, settings.Server.Embedded, settings.Server.Port));
        // All three addresses carry port 5080 from the server settings checked above; changing the
        // shipped port means changing these too.
        Assert.Equal(("http://127.0.0.1:5080", "http://127.0.0.1:5080/ip", "http://127.0.0.1:5080/geo"),
            (settings.Game.StatsBaseUrl, settings.Game.IpEchoUrl, settings.Game.GeoBaseUrl));
        Assert.Equal(Key, settings.Game.ScramblingKey);
        Assert.Equal("SIMULATOR", settings.Game.TestDeviceIds[0]);
        Assert.Equal(12, settings.Game.TestDeviceIds.Count);
        Assert.Equal(3, settings.Game.ConsentTestDeviceHashes.Count);
        // The settings' text form may be printed, so the key must not appear in it.
        Assert.DoesNotContain(Key, settings.ToString());
    }

    [Fact]
    public void Double_underscore_overrides_and_trailing_slashes_are_taken()
    {
        // Both spellings of a nested name are used here: a double underscore, as in environment
        // variables, and a colon.
        var settings = Bind(("Endpoints__StatsBaseUrl", "https://stats.example/"), ("Telemetry:Blocked", "true"));
        Assert.Equal("https://stats.example", settings.Game.StatsBaseUrl);
        Assert.True(settings.Game.TelemetryBlocked);
    }

    [Theory]
    [InlineData("Telemetry:ScramblingKey", "ABCDEF0123456789ABCDEF0123456789", "32 lowercase hexadecimal")]
    [InlineData("Telemetry:ScramblingKey", "0123abcd", "32 lowercase hexadecimal")]
    [InlineData("Endpoints:StatsBaseUrl", "ftp://127.0.0.1", "http or https")]
    [InlineData("Endpoints:GeoBaseUrl", "not a url", "http or https")]
    [InlineData("App:ProductName", "", "missing")]
    [InlineData("App:StoreUrl", "market://details?id=x", "http or https")]
    [InlineData("Endpoints:TimeoutSeconds", "-3", "whole number")]
    [InlineData("Server:Port", "70000", "whole number")]
    [InlineData("Server:Embedded", "sometimes", "true or false")]
    [InlineData("Ads:TestDeviceIds:1", " ", "empty element")]
    [InlineData("Window:MaxFps", "45", "30, 60, 120 or display")]
    [InlineData("Window:MaxFps", "fast", "30, 60, 120 or display")]
    [InlineData("Window:MaxFps", "", "missing")]
    [InlineData("Window:UnfocusedFps", "-5", "full or a whole number from 1 to 120")]
    [InlineData("Window:HiddenFps", "60", "whole number from 1 to 30")]
    [InlineData("Window:AmbientFps", "200", "full or a whole number from 1 to 120")]
    [InlineData("Window:AmbientFps", "calm", "full or a whole number from 1 to 120")]
    [InlineData("Clips:Seconds", "2", "whole number from 3 to 30")]
    [InlineData("Clips:Seconds", "31", "whole number from 3 to 30")]
    [InlineData("Clips:MemoryMegabytes", "4096", "whole number from 16 to 200")]
    [InlineData("Clips:Enabled", "maybe", "true or false")]
    public void A_missing_or_malformed_setting_is_named_without_its_value(string name, string value, string problem)
    {
        // The lambda spans loading and binding, so the exception may come from either step.
        var e = Assert.Throws<SettingsException>(() => Bind((name, value)));
        // A bad list element is looked up by the list's name: for "Ads:TestDeviceIds:1" the
        // message has to contain "Ads:TestDeviceIds".
        var settingName = name.StartsWith("Ads:TestDeviceIds") ? "Ads:TestDeviceIds" : name;
        Assert.Contains(settingName, e.Message);
        Assert.Contains(problem, e.Message);
        // Blank values are left out because an empty string is contained in every text and a space
        // in any sentence. A new case needs a value that is not part of its own message: "0" for
        // Clips:Seconds would fail here, since "from 3 to 30" contains it.
        if (value.Trim().Length > 0) Assert.DoesNotContain(value, e.Message);
    }

    [Fact]
    public void Clips_go_to_the_systems_videos_and_pictures_folders_under_the_products_name_unless_given()
    {
        var shipped = Bind().Clips;
        // The limit is set in megabytes and bound in bytes: 200 becomes 209,715,200. The L keeps
        // the product a long, the type compared here.
        Assert.Equal((true, 10, 200L * 1024 * 1024), (shipped.Enabled, shipped.Seconds, shipped.MemoryBytes));
        Assert.Equal("Anti-Stress Toys", Path.GetFileName(shipped.Folder));
        Assert.Equal("Anti-Stress Toys", Path.GetFileName(shipped.PicturesFolder));
        // Both folders end in the product name, so this holds only if their parent folders differ.
        Assert.NotEqual(shipped.Folder, shipped.PicturesFolder);
        // A given folder is taken as it stands, space included and with no product name added,
        // while the pictures folder that was not given still follows the new name.
        var given = Bind(("Clips:Folder", "/tmp/my clips"), ("App:ProductName", "Other")).Clips;
        Assert.Equal(("/tmp/my clips", "Other"), (given.Folder, Path.GetFileName(given.PicturesFolder)));
    }

    /// <summary>
    /// A null expectation means no fixed number: "display" for the maximum, "full" for the
    /// unfocused and ambient rates, in any letter case. The hidden rate has no such word, so its
    /// expectation is a plain int.
    /// </summary>
    [Theory]
    [InlineData("60", "full", "4", "30", 60, null, 4, 30)]
    [InlineData("30", "full", "2", "full", 30, null, 2, null)]
    [InlineData("120", "10", "4", "15", 120, 10, 4, 15)]
    [InlineData("display", "FULL", "1", "Full", null, null, 1, null)]
    [InlineData("Display", "120", "30", "120", null, 120, 30, 120)]
    public void Frame_rate_settings_bind(string max, string unfocused, string hidden, string ambient,
        int? expectedMax, int? expectedUnfocused, int expectedHidden, int? expectedAmbient)
    {
        var frames = Bind(("Window:MaxFps", max), ("Window:UnfocusedFps", unfocused), ("Window:HiddenFps", hidden), ("Window:AmbientFps", ambient)).Frames;
        Assert.Equal((expectedMax, expectedUnfocused, expectedHidden, expectedAmbient), (frames.Max, frames.Unfocused, frames.Hidden, frames.Ambient));
    }

    [Fact]
    public void The_app_stops_at_start_with_one_error_line_naming_the_bad_setting()
    {
        // Upper-casing keeps the key's length and digits and breaks just the lowercase rule, which
        // needs a shipped key with at least one letter.
        var result = AppProcess.Run(["--headless", "--frames", "1", "--set", "Telemetry:ScramblingKey=" + Key.ToUpperInvariant()]);
        Assert.Equal(2, result.ExitCode);
        // Standard output as a whole must be this one line; any other line logged before the stop
        // fails the test.
        var line = Assert.Single(result.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("[error] Setting Telemetry:ScramblingKey", line);
        Assert.DoesNotContain(Key.ToUpperInvariant(), result.Output + result.Errors);
    }
}
