using System.Globalization;
using MakerServer.Storage;

namespace MakerServer;

/// <summary>
/// Settings of the standalone server: MakerServer.appsettings.json beside the program, then environment
/// variables (Telemetry__ScramblingKey=...), then the command line (--urls ..., --Server:DataDir ...).
/// </summary>
internal static class StandaloneSettings
{
    public const string FileName = "MakerServer.appsettings.json";

    private const string DefaultDataDir = "maker-data";

    private static readonly Dictionary<string, string> SettingOfOption = new()
    {
        [nameof(MakerServerOptions.Urls)] = "urls",
        [nameof(MakerServerOptions.DataDir)] = "Server:DataDir",
        [nameof(MakerServerOptions.ScramblingKey)] = "Telemetry:ScramblingKey",
        [nameof(MakerServerOptions.PackageName)] = "App:PackageName",
        [nameof(MakerServerOptions.MaxBodyBytes)] = "Server:MaxBodyBytes",
        [nameof(MakerServerOptions.ReadOutToken)] = "Server:ReadOutToken",
        [nameof(MakerServerOptions.UploadsPerMinutePerAddress)] = "Server:UploadsPerMinutePerAddress",
        [nameof(MakerServerOptions.Store)] = "Server:Store",
        [nameof(MakerServerOptions.ConnectionString)] = "Server:ConnectionString",
        [nameof(MakerServerOptions.AllowedHosts)] = "Server:AllowedHosts",
        [nameof(MakerServerOptions.PublicBaseUrl)] = "Server:PublicBaseUrl",
    };

    private static readonly Dictionary<string, StoreEngine> StoreNames = new(StringComparer.OrdinalIgnoreCase)
    {
        ["sqlite"] = StoreEngine.Sqlite,
        ["postgres"] = StoreEngine.Postgres,
    };

    /// <summary>
    /// A source added later overrides an earlier one key by key, so the order of these calls is the
    /// precedence. The JSON file may be absent, and it is sought beside the program whatever the
    /// working directory is.
    /// </summary>
    public static IConfiguration Load(string[] args) => new ConfigurationBuilder()
        .AddJsonFile(Path.Combine(AppContext.BaseDirectory, FileName), optional: true)
        .AddEnvironmentVariables()
        .AddCommandLine(args)
        .Build();

    /// <summary>Reads and checks the options; on failure <paramref name="error"/> is one line naming the setting, never its value.</summary>
    public static bool TryRead(IConfiguration configuration, out MakerServerOptions options, out string error)
    {
        options = new MakerServerOptions();
        if (!TryWholeNumber(configuration, nameof(MakerServerOptions.MaxBodyBytes), "a whole number of bytes",
                options.MaxBodyBytes, out int maxBodyBytes, out error)
            || !TryWholeNumber(configuration, nameof(MakerServerOptions.UploadsPerMinutePerAddress), "a whole number",
                options.UploadsPerMinutePerAddress, out int uploadsPerMinute, out error))
        {
            return false;
        }

        string storeSetting = SettingOfOption[nameof(MakerServerOptions.Store)];
        StoreEngine store = options.Store;
        if (configuration[storeSetting] is { } storeText && !StoreNames.TryGetValue(storeText, out store))
        {
            error = $"Setting {storeSetting} must be {string.Join(" or ", StoreNames.Keys)}.";
            return false;
        }

        options = options with
        {
            Urls = Setting(configuration, nameof(MakerServerOptions.Urls)) ?? options.Urls,
            DataDir = Setting(configuration, nameof(MakerServerOptions.DataDir)) ?? DefaultDataDir,
            ScramblingKey = Setting(configuration, nameof(MakerServerOptions.ScramblingKey)) ?? "",
            PackageName = Setting(configuration, nameof(MakerServerOptions.PackageName)) ?? "",
            MaxBodyBytes = maxBodyBytes,
            ReadOutToken = Setting(configuration, nameof(MakerServerOptions.ReadOutToken)) ?? "",
            UploadsPerMinutePerAddress = uploadsPerMinute,
            Kestrel = configuration.GetSection("Kestrel"),
            Store = store,
            ConnectionString = Setting(configuration, nameof(MakerServerOptions.ConnectionString)) ?? "",
            AllowedHosts = Setting(configuration, nameof(MakerServerOptions.AllowedHosts)) ?? "",
            PublicBaseUrl = Setting(configuration, nameof(MakerServerOptions.PublicBaseUrl)) ?? "",
        };

        OptionProblem? problem = OptionProblem.Find(options);
        error = problem is null ? "" : $"Setting {SettingOfOption[problem.Option]} {problem.Problem}.";
        return problem is null;
    }

    private static bool TryWholeNumber(IConfiguration configuration, string option, string expected, int fallback,
        out int value, out string error)
    {
        value = fallback;
        error = "";
        // NumberStyles.None admits digits alone, so "-1", "+5", " 5" and "1,000" are refused, as
        // is "3000000000", which overflows an int. A blank value is refused too; only an absent
        // one takes the fallback.
        if (Setting(configuration, option) is { } text
            && !int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value))
        {
            error = $"Setting {SettingOfOption[option]} must be {expected}.";
            return false;
        }
        return true;
    }

    private static string? Setting(IConfiguration configuration, string option) => configuration[SettingOfOption[option]];
}
