using System.Diagnostics;
using Engine.Platform;

namespace Engine.Desktop;

/// <summary>
/// The desktop's platform actions. Addresses go to the desktop's opener as one argument (never
/// through a shell); screenshots are taken by the next drawn frame; a desktop has no vibrator,
/// but a connected gamepad rumbles.
/// </summary>
internal sealed class DesktopPlatformBackend(Action<string> requestCapture, Action<string> logError, DesktopGamepad gamepad) : IPlatformBackend
{
    public void OpenAddress(Uri address)
    {
        try
        {
            var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            start.ArgumentList.Add(address.AbsoluteUri);
            Process.Start(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            logError($"Could not open {address.AbsoluteUri}: {e.Message}");
        }
    }

    public bool CaptureScreen(string path)
    {
        requestCapture(path);
        return true;
    }

    public bool HasVibrator => false;

    public void Vibrate(int milliseconds, int amplitude) { }

    public bool HasRumble => gamepad.Connected;

    public void Rumble(int milliseconds, int amplitude) => gamepad.Rumble(milliseconds, amplitude);
}
