namespace Game.Core;

/// <summary>The platform's facts about the app and the device, passed on as text unchanged.</summary>
public sealed partial class AppManager
{
    public string GetAppVersion() => Engine.Platform.App.Version;
    public string GetPackageName() => Engine.Platform.App.PackageName;
    public string GetOSName() => Engine.Platform.Device.OperatingSystem;
    public string GetAndroidVersion() => Engine.Platform.Device.OsRelease;
    public string GetLanguage() => Engine.Platform.Device.Language.ToString();
    public string GenerateDeviceID() => Engine.Platform.Device.UniqueIdentifier;
}
