using Engine.Platform;

namespace Game.Tests.Core.Support;

/// <summary>A device that says the same about itself in every test.</summary>
public sealed record FixedDeviceFacts(string UniqueIdentifier = "device-1") : IDeviceFacts
{
    public string DeviceName => "test-phone";
    public string OperatingSystem => "TestOS 1";
    public string OsRelease => "14";
    public SystemLanguage Language => SystemLanguage.Turkish;
}
