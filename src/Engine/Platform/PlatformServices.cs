using Engine.Diagnostics;

namespace Engine.Platform;

/// <summary>
/// Device and app facts and the platform's few actions, as the game sees them.
/// Addresses open only with http or https; anything else is refused with an error line.
/// </summary>
public sealed class PlatformServices(AppInfo app, IDeviceFacts device, IPlatformBackend backend, Logger log)
{
    public AppInfo App { get; } = app;
    public IDeviceFacts Device { get; } = device;
    public IPlatformBackend Backend { get; } = backend;

    public bool OpenUrl(string? address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            log.Error($"Refused to open \"{address}\": only http and https addresses are opened.");
            return false;
        }
        Backend.OpenAddress(uri);
        return true;
    }

    /// <summary>Shows an existing folder (where a clip or picture went) in the file manager.</summary>
    public void OpenFolder(string path)
    {
        if (Directory.Exists(path)) Backend.OpenFolder(Path.GetFullPath(path));
        else log.Error($"There is no folder {path} to open.");
    }

    /// <summary>The device's default vibration (a fixed, platform-defined length).</summary>
    public void Vibrate() => Shake(400, 255);

    public void Haptic(HapticPulse pulse)
    {
        if (pulse == HapticPulse.MediumImpact) Shake(40, 120);
        else Shake(20, 40);
    }

    // A connected gamepad's rumble is what the player holds, so it takes the shake before a vibrator.
    private void Shake(int milliseconds, int amplitude)
    {
        if (Backend.HasRumble) Backend.Rumble(milliseconds, amplitude);
        else if (Backend.HasVibrator) Backend.Vibrate(milliseconds, amplitude);
    }

    /// <summary>Captures the screen to a PNG; a relative name lands in the screenshots folder of the data folder.</summary>
    public bool CaptureScreenshot(string fileName, string? screenshotsFolder)
    {
        var path = Path.IsPathRooted(fileName) || screenshotsFolder is null ? fileName : Path.Combine(screenshotsFolder, fileName);
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir is not null) Directory.CreateDirectory(dir);
        if (Backend.CaptureScreen(path)) return true;
        log.Info($"No screen to capture for {path} (headless).");
        return false;
    }
}
