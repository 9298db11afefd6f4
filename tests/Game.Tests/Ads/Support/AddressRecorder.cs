using Engine.Platform;

namespace Game.Tests.Ads.Support;

/// <summary>A platform that records the addresses it was asked to open.</summary>
public sealed class AddressRecorder : IPlatformBackend
{
    public List<Uri> Opened { get; } = [];

    public void OpenAddress(Uri address) => Opened.Add(address);
    public bool CaptureScreen(string path) => false;
    public bool HasVibrator => false;
    public void Vibrate(int milliseconds, int amplitude) { }
}
