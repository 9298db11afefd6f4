using Engine.Audio;
using Engine.Hosting;
using Engine.Platform;
using Game.Core;
using Microsoft.Extensions.Configuration;

namespace App;

/// <summary>
/// The App's settings: appsettings.json beside the App, overridden by environment variables
/// (Section__Key=...) and then by --set Key=Value, checked and bound into typed records.
/// </summary>
/// <param name="LogFilesKept">How many launches' log files DATA/logs keeps, this one included.</param>
/// <param name="Ffmpeg">The ffmpeg program clips are written with; empty: the first on the PATH.</param>
public sealed record AppSettings(AppInfo App, GameSettings Game, ServerSettings Server, MixerSettings Sound, FrameRates Frames, int LogFilesKept,
    Engine.Capture.ClipSettings Clips, string Ffmpeg)
{
    public static IConfiguration Load(IEnumerable<KeyValuePair<string, string?>> overrides) =>
        new ConfigurationBuilder()
            .SetBasePath(AppContext.BaseDirectory)
            .AddJsonFile("appsettings.json", optional: false)
            .AddEnvironmentVariables()
            .AddInMemoryCollection(overrides.Select(kv => new KeyValuePair<string, string?>(kv.Key.Replace("__", ":"), kv.Value)))
            .Build();

    /// <summary>
    /// The overridden keys that name no setting of the App (a typing slip like "Endpoint:StatsBaseUrl"):
    /// every setting has a default in appsettings.json, and a list there may gain elements.
    /// </summary>
    public static IReadOnlyList<string> UnknownKeys(IEnumerable<KeyValuePair<string, string?>> overrides)
    {
        var known = Shipped().AsEnumerable().Select(kv => kv.Key).ToHashSet(StringComparer.OrdinalIgnoreCase);
        bool IsKnown(string key)
        {
            if (known.Contains(key)) return true;
            int last = key.LastIndexOf(':');
            return last > 0 && int.TryParse(key[(last + 1)..], out _) && known.Contains(key[..last] + ":0");
        }
        return overrides.Select(kv => kv.Key.Replace("__", ":")).Where(k => !IsKnown(k)).ToList();
    }

    /// <summary>The settings file as shipped, without overrides: it names every setting.</summary>
    public static IConfiguration Shipped() =>
        new ConfigurationBuilder().SetBasePath(AppContext.BaseDirectory).AddJsonFile("appsettings.json", optional: false).Build();

    /// <exception cref="SettingsException">A setting is missing or malformed.</exception>
    public static AppSettings From(IConfiguration configuration)
    {
        var read = new SettingReader(configuration);
        var app = new AppInfo(read.Text("App:Version"), read.Text("App:PackageName"), read.Text("App:ProductName"));
        var game = new GameSettings
        {
            StatsBaseUrl = read.Url("Endpoints:StatsBaseUrl"),
            AdConfigBaseUrl = read.Url("Endpoints:AdConfigBaseUrl"),
            InhouseAdsBaseUrl = read.Url("Endpoints:InhouseAdsBaseUrl"),
            IpEchoUrl = read.Url("Endpoints:IpEchoUrl"),
            GeoBaseUrl = read.Url("Endpoints:GeoBaseUrl"),
            ScramblingKey = read.Key("Telemetry:ScramblingKey"),
            TelemetryBlocked = read.Flag("Telemetry:Blocked"),
            AppOpenAdId = read.Text("Ads:AppOpenId"),
            BannerAdId = read.Text("Ads:BannerId"),
            InterstitialAdId = read.Text("Ads:InterstitialId"),
            RewardedAdId = read.Text("Ads:RewardedId"),
            TestDeviceIds = read.List("Ads:TestDeviceIds"),
            ConsentTestDeviceHashes = read.List("Consent:TestDeviceHashes"),
            StoreUrl = read.Url("App:StoreUrl", isBase: false),
            WebTimeoutSeconds = read.Number("Endpoints:TimeoutSeconds", 1, 600),
        };
        var server = new ServerSettings(read.Flag("Server:Embedded"), read.Number("Server:Port", 1, 65535));
        var sound = new MixerSettings
        {
            MasterGain = read.Decimal("Sound:MasterGain", 0.01f, 4f),
            Ceiling = read.Decimal("Sound:Ceiling", 0.1f, 1f),
        };
        return new AppSettings(app, game, server, sound, FrameRateSettings.Read(read), read.Number("Logs:Keep", 1, 100),
            ClipSettingsReader.Read(read, app), read.OptionalText("Clips:Ffmpeg"));
    }

    // Keeps the scrambling key out of any accidental ToString() in a log.
    public override string ToString() => $"AppSettings {{ App = {App}, Server = {Server} }}";
}
