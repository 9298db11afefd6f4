namespace Engine.Capture;

/// <summary>What the App keeps of a toy's last moments and where it puts clips and pictures.</summary>
public sealed record ClipSettings
{
    /// <summary>Off: no ring is kept, and the clip control and key do nothing but say so.</summary>
    public bool Enabled { get; init; } = true;

    /// <summary>How many of the last seconds a clip holds.</summary>
    public int Seconds { get; init; } = 10;

    /// <summary>Where clips go; the settings make it the system's videos folder plus the product's name.</summary>
    public string Folder { get; init; } = "";

    /// <summary>Where pictures go; the system's pictures folder plus the product's name.</summary>
    public string PicturesFolder { get; init; } = "";

    /// <summary>The most memory the ring of frames may hold, whatever the window's size; beyond it the oldest frames go.</summary>
    public long MemoryBytes { get; init; } = 200L * 1024 * 1024;

    /// <summary>Frames a second kept and written.</summary>
    public int FramesPerSecond { get; init; } = 30;

    /// <summary>The longest side of a kept frame, in pixels.</summary>
    public int LongSide { get; init; } = 720;

    /// <summary>The size a <paramref name="width"/>×<paramref name="height"/> screen is kept at: within <see cref="LongSide"/>, even on both sides (as video needs).</summary>
    public (int Width, int Height) FrameSize(int width, int height)
    {
        double scale = Math.Min(1.0, (double)LongSide / Math.Max(Math.Max(width, height), 1));
        static int Even(double v) => Math.Max(2, (int)(v / 2) * 2);
        return (Even(width * scale), Even(height * scale));
    }
}
