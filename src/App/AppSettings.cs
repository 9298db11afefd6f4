using Microsoft.Extensions.Configuration;

namespace App;

/// <summary>
/// Settings from appsettings.json beside the App, overridden by environment variables
/// (Section__Key=...) and then by --set Key=Value.
/// </summary>
public static class AppSettings
{
    public static IConfiguration Load(IEnumerable<KeyValuePair<string, string?>> overrides) =>
        new ConfigurationBuilder()
            .SetBasePath(AppContext.BaseDirectory)
            .AddJsonFile("appsettings.json", optional: false)
            .AddEnvironmentVariables()
            .AddInMemoryCollection(overrides.Select(kv => new KeyValuePair<string, string?>(kv.Key.Replace("__", ":"), kv.Value)))
            .Build();
}
