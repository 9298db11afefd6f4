namespace MakerServer.Storage;

/// <summary>
/// The per-device figures kept as counts of devices by value: where a device is, which version it runs, and
/// histograms of its total play time and its sessions. Histogram values are kept to two significant digits, so a
/// percentile read from them is at most one step of the second digit low (exact below 100).
/// </summary>
internal static class DeviceFigure
{
    public const string Country = "country";
    public const string Version = "version";
    public const string PlaySeconds = "play";
    public const string Sessions = "sessions";

    public static long Bucket(long value)
    {
        if (value < 100)
        {
            return Math.Max(0, value);
        }
        long step = 1;
        while (value / step >= 100)
        {
            step *= 10;
        }
        return value / step * step;
    }
}
