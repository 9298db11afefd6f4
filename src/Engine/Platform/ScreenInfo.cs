namespace Engine.Platform;

/// <summary>The drawing surface's size in pixels, kept up to date by the backend.</summary>
public sealed class ScreenInfo
{
    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>What the window shows behind everything; scenes pick their own.</summary>
    public Color Background { get; set; } = new(0.93f, 0.95f, 0.98f);

    /// <summary>
    /// Whether the window fills its screen, borderless. The backend follows the value (and sets it
    /// from the state it restores at start).
    /// </summary>
    public bool FullScreen { get; set; }

    public ScreenInfo(int width, int height) => Resize(width, height);

    public void Resize(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "screen size must be positive");
        Width = width;
        Height = height;
    }
}
