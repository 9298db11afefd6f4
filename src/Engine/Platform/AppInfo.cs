namespace Engine.Platform;

/// <summary>Facts about the app itself, from its settings.</summary>
public sealed record AppInfo(string Version, string PackageName, string ProductName)
{
    public static AppInfo ForTests { get; } = new("1.0.0", "com.example.tests", "Test App");
}
