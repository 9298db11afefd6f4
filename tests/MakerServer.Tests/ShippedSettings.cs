using System.Text.Json.Nodes;

namespace MakerServer.Tests;

/// <summary>Values of the settings file the standalone server ships with, read rather than repeated in tests.</summary>
public static class ShippedSettings
{
    public static string ScramblingKey { get; } =
        JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "MakerServer.appsettings.json")))!
            ["Telemetry"]!["ScramblingKey"]!.GetValue<string>();
}
