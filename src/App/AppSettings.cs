using Engine.Platform;
using Game.Core;
using Microsoft.Extensions.Configuration;

namespace App;

/// <summary>
/// The App's settings: appsettings.json beside the App, overridden by environment variables
/// (Section__Key=...) and then by --set Key=Value, checked and bound into typed records.
/// </summary>
public sealed record AppSettings(AppInfo App, GameSettings Game, ServerSettings Server)
{
    public static IConfiguration Load(IEnumerable<KeyValuePair<string, string?>> overrides) =>
        new ConfigurationBuilder()
            .SetBasePath(AppContext.BaseDirectory)
            .AddJsonFile("appsettings.json", optional: false)
            .AddEnvironmentVariables()
            .AddInMemoryCollection(overrides.Select(kv => new KeyValuePair<string, string?>(kv.Key.Replace("__", ":"), kv.Value)))
            .Build();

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
            StoreUrl = read.Url("App:StoreUrl"),
            WebTimeoutSeconds = read.Number("Endpoints:TimeoutSeconds", 1, 600),
        };
        var server = new ServerSettings(read.Flag("Server:Embedded"), read.Number("Server:Port", 1, 65535));
        return new AppSettings(app, game, server);
    }

    // Keeps the scrambling key out of any accidental ToString() in a log.
    public override string ToString() => $"AppSettings {{ App = {App}, Server = {Server} }}";
}
