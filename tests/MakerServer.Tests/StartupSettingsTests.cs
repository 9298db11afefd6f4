using Microsoft.Extensions.Configuration;

namespace MakerServer.Tests;

public class StartupSettingsTests
{
    private const string ValidKey = "3f7a1c9e5b2d8f4a6c0e9b1d7f3a5c2e";

    [Fact]
    public void TheShippedSettingsFileStartsTheServerAsDocumented()
    {
        IConfiguration configuration = StandaloneSettings.Load(["--urls", "http://127.0.0.1:5999"]);

        Assert.True(StandaloneSettings.TryRead(configuration, out MakerServerOptions options, out string error), error);
        Assert.Equal(("http://127.0.0.1:5999", "maker-data", "com.zorvik.stresstoys", 64 * 1024),
            (options.Urls, options.DataDir, options.PackageName, options.MaxBodyBytes));
        Assert.Equal(ValidKey, options.ScramblingKey);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("3f7a1c9e5b2d8f4a6c0e9b1d7f3a5c2")]
    [InlineData("3f7a1c9e5b2d8f4a6c0e9b1d7f3a5c2e0")]
    [InlineData("3F7A1C9E5B2D8F4A6C0E9B1D7F3A5C2E")]
    [InlineData("3f7a1c9e5b2d8f4a6c0e9b1d7f3a5c2g")]
    [InlineData(" 3f7a1c9e5b2d8f4a6c0e9b1d7f3a5c2")]
    public void AMissingOrMalformedKeyStopsTheStartNamingTheSettingButNotTheValue(string? key)
    {
        bool read = StandaloneSettings.TryRead(Settings(("Telemetry:ScramblingKey", key)), out _, out string error);

        Assert.False(read);
        Assert.Equal("Setting Telemetry:ScramblingKey must be 32 lowercase hexadecimal characters.", error);
    }

    [Theory]
    [InlineData("App:PackageName", "", "Setting App:PackageName must not be empty.")]
    [InlineData("Server:DataDir", " ", "Setting Server:DataDir must name a folder.")]
    [InlineData("Server:MaxBodyBytes", "lots", "Setting Server:MaxBodyBytes must be a whole number of bytes.")]
    [InlineData("Server:MaxBodyBytes", "0", "Setting Server:MaxBodyBytes must be a positive number of bytes.")]
    [InlineData("urls", "", "Setting urls must name at least one address.")]
    public void OtherBadSettingsAreNamed(string setting, string value, string expected)
    {
        Assert.False(StandaloneSettings.TryRead(Settings(("Telemetry:ScramblingKey", ValidKey), (setting, value)), out _, out string error));
        Assert.Equal(expected, error);
    }

    [Fact]
    public async Task StartingWithABadKeyThrowsNamingTheOptionButNotTheValue()
    {
        const string BadKey = "NOT-A-KEY-0123456789abcdef012345";
        var options = new MakerServerOptions { DataDir = Path.GetTempPath(), ScramblingKey = BadKey, PackageName = "p", Urls = "http://127.0.0.1:0" };

        var thrown = await Assert.ThrowsAsync<ArgumentException>(() => MakerServerHost.StartAsync(options));

        Assert.Contains("ScramblingKey", thrown.Message);
        Assert.DoesNotContain(BadKey, thrown.Message);
    }

    [Fact]
    public void OptionsNeverPrintTheKey()
    {
        var options = new MakerServerOptions { ScramblingKey = ValidKey, PackageName = "p", DataDir = "d" };

        Assert.DoesNotContain(ValidKey, options.ToString());
        Assert.Contains("PackageName = p", options.ToString());
    }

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
