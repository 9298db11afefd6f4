using Microsoft.Extensions.Configuration;

namespace MakerServer.Tests;

public class StartupSettingsTests
{
    private const string ValidKey = "0123456789abcdef0123456789abcdef";

    [Fact]
    public void The_shipped_settings_file_starts_the_server_as_documented()
    {
        IConfiguration configuration = StandaloneSettings.Load(["--urls", "http://127.0.0.1:5999"]);

        Assert.True(StandaloneSettings.TryRead(configuration, out MakerServerOptions options, out string error), error);
        Assert.Equal(("http://127.0.0.1:5999", "maker-data", "com.zorvik.stresstoys", 64 * 1024),
            (options.Urls, options.DataDir, options.PackageName, options.MaxBodyBytes));
        Assert.Equal(ShippedSettings.ScramblingKey, options.ScramblingKey);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("0123456789abcdef0123456789abcde")]
    [InlineData("0123456789abcdef0123456789abcdef0")]
    [InlineData("0123456789ABCDEF0123456789ABCDEF")]
    [InlineData("0123456789abcdef0123456789abcdeg")]
    [InlineData(" 0123456789abcdef0123456789abcde")]
    public void A_missing_or_malformed_key_stops_the_start_naming_the_setting_but_not_the_value(string? key)
    {
        bool read = StandaloneSettings.TryRead(Settings(("Telemetry:ScramblingKey", key)), out _, out string error);

        Assert.False(read);
        Assert.Equal("Setting Telemetry:ScramblingKey must be 32 lowercase hexadecimal characters.", error);
    }

    [Theory]
    [InlineData("App:PackageName", "", "Setting App:PackageName must not be empty.")]
    [InlineData("Server:DataDir", " ", "Setting Server:DataDir must name a folder.")]
    [InlineData("Server:MaxBodyBytes", "lots", "Setting Server:MaxBodyBytes must be a whole number of bytes.")]
    [InlineData("Server:MaxBodyBytes", "0", "Setting Server:MaxBodyBytes must be from 1 to 16777216 bytes.")]
    [InlineData("Server:MaxBodyBytes", "2147483647", "Setting Server:MaxBodyBytes must be from 1 to 16777216 bytes.")]
    [InlineData("urls", "", "Setting urls must name at least one address.")]
    [InlineData("Server:Store", "mysql", "Setting Server:Store must be sqlite or postgres.")]
    [InlineData("Server:Store", "postgres", "Setting Server:ConnectionString must name the PostgreSQL database when the store is postgres.")]
    [InlineData("Server:ReadOutToken", "fifteen-chars-x", "Setting Server:ReadOutToken must be at least 16 characters (make one with: openssl rand -hex 32).")]
    [InlineData("Server:PublicBaseUrl", "ads.example.org", "Setting Server:PublicBaseUrl must be an http:// or https:// address with no query or fragment.")]
    [InlineData("Server:PublicBaseUrl", "https://ads.example.org/?x=1", "Setting Server:PublicBaseUrl must be an http:// or https:// address with no query or fragment.")]
    [InlineData("Server:AllowedHosts", "https://stats.example.org", "Setting Server:AllowedHosts must be host names separated by ';' (no scheme, no path).")]
    public void Other_bad_settings_are_named(string setting, string value, string expected)
    {
        Assert.False(StandaloneSettings.TryRead(Settings(("Telemetry:ScramblingKey", ValidKey), (setting, value)), out _, out string error));
        Assert.Equal(expected, error);
    }

    [Fact]
    public async Task Starting_with_a_bad_key_throws_naming_the_option_but_not_the_value()
    {
        const string BadKey = "NOT-A-KEY-0123456789abcdef012345";
        var options = new MakerServerOptions { DataDir = Path.GetTempPath(), ScramblingKey = BadKey, PackageName = "p", Urls = "http://127.0.0.1:0" };

        var thrown = await Assert.ThrowsAsync<ArgumentException>(() => MakerServerHost.StartAsync(options));

        Assert.Contains("ScramblingKey", thrown.Message);
        Assert.DoesNotContain(BadKey, thrown.Message);
    }

    [Theory]
    [InlineData("PostgreS", "Host=db;Password=secret", MakerServer.Storage.StoreEngine.Postgres)]
    [InlineData(null, null, MakerServer.Storage.StoreEngine.Sqlite)]
    public void The_store_is_chosen_by_settings(string? store, string? connectionString, MakerServer.Storage.StoreEngine engine)
    {
        Assert.True(StandaloneSettings.TryRead(
            Settings(("Telemetry:ScramblingKey", ValidKey), ("Server:Store", store), ("Server:ConnectionString", connectionString)),
            out MakerServerOptions options, out string error), error);

        Assert.Equal((engine, connectionString ?? ""), (options.Store, options.ConnectionString));
    }

    [Fact]
    public async Task An_unreachable_postgres_database_stops_the_start_with_one_line()
    {
        string dataDir = Directory.CreateTempSubdirectory("maker-no-db-").FullName;
        var options = new MakerServerOptions
        {
            DataDir = dataDir, ScramblingKey = ValidKey, PackageName = "p", Urls = "http://127.0.0.1:0",
            Store = MakerServer.Storage.StoreEngine.Postgres,
            ConnectionString = $"Host={Path.Combine(dataDir, "no-socket-here")};Username=u;Password=secret;Timeout=2",
        };
        try
        {
            var thrown = await Assert.ThrowsAsync<IOException>(() => MakerServerHost.StartAsync(options));

            Assert.StartsWith("The PostgreSQL statistics database cannot be used: ", thrown.Message);
            Assert.DoesNotContain("secret", thrown.Message);
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    [Fact]
    public void Options_never_print_the_key_or_the_connection_string()
    {
        var options = new MakerServerOptions { ScramblingKey = ValidKey, PackageName = "p", DataDir = "d", ConnectionString = "Password=secret" };

        Assert.DoesNotContain("secret", options.ToString());
        Assert.DoesNotContain(ValidKey, options.ToString());
        Assert.Contains("PackageName = p", options.ToString());
    }

    /// <summary>
    /// Starts from a valid package name and lets the given pairs replace it, so a test states only
    /// what it changes. A null value reads as a missing setting.
    /// </summary>
    private static IConfiguration Settings(params (string Key, string? Value)[] values)
    {
        var all = new Dictionary<string, string?> { ["App:PackageName"] = "com.example.app" };
        foreach (var (key, value) in values)
        {
            all[key] = value;
        }
        return new ConfigurationBuilder().AddInMemoryCollection(all).Build();
    }
}
