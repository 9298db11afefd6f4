namespace Engine.Platform;

/// <summary>What the device says about itself. Values are passed on as text, unchanged.</summary>
public interface IDeviceFacts
{
    /// <summary>Stable across runs on the same machine.</summary>
    string UniqueIdentifier { get; }
    string DeviceName { get; }
    string OperatingSystem { get; }
    /// <summary>The platform's release text (the OS version string).</summary>
    string OsRelease { get; }
    SystemLanguage Language { get; }
}
