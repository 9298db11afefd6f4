using System.Diagnostics;
using Engine.Platform;

namespace Engine.Desktop;

/// <summary>
/// The desktop's platform actions. Addresses and folders go to the desktop's opener as one argument (never
/// through a shell); screenshots are taken by the next drawn frame; a desktop has no vibrator,
/// but a connected gamepad rumbles.
/// </summary>
internal sealed class DesktopPlatformBackend(Action<string> requestCapture, Action<string> logError, DesktopGamepad gamepad) : IPlatformBackend
{
    public void OpenAddress(Uri address) => Open("xdg-open", address.AbsoluteUri);

    public void OpenFolder(string path) =>
        Open(OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open", path);

    private void Open(string opener, string what)
    {
        try
        {
            var start = new ProcessStartInfo(opener) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            start.ArgumentList.Add(what);
            Process.Start(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            logError($"Could not open {what}: {e.Message}");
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
