namespace Engine.Platform;

/// <summary>The window-system side of the platform: what only a real screen or desktop can do.</summary>
public interface IPlatformBackend
{
    /// <summary>Hands an already checked http(s) address to the desktop's browser.</summary>
    void OpenAddress(Uri address);

    /// <summary>Captures the next drawn frame to a PNG file; false when there is no screen.</summary>
    bool CaptureScreen(string path);

    /// <summary>Shows a folder in the desktop's file manager; a platform without one does nothing.</summary>
    void OpenFolder(string path) { }

    bool HasVibrator { get; }
    void Vibrate(int milliseconds, int amplitude);

    /// <summary>Whether a gamepad that can rumble is connected now.</summary>
    bool HasRumble => false;

    /// <summary>Rumbles the gamepad for this long at an amplitude of 0 to 255, as a vibrator would.</summary>
    void Rumble(int milliseconds, int amplitude) { }
}
