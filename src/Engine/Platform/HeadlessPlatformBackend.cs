namespace Engine.Platform;

/// <summary>No screen, no browser, no vibrator: requests are remembered so tests can see them.</summary>
public sealed class HeadlessPlatformBackend : IPlatformBackend
{
    private readonly List<Uri> _opened = [];
    public IReadOnlyList<Uri> OpenedAddresses => _opened;
    public void OpenAddress(Uri address) => _opened.Add(address);
    public bool CaptureScreen(string path) => false;
    public bool HasVibrator => false;
    public void Vibrate(int milliseconds, int amplitude) { }
}
