using Engine.UI;
namespace Engine.Desktop;

/// <summary>How the open window is shown: its name, icon, place and frame rates.</summary>
public sealed record DesktopOptions
{
    public int Width { get; init; } = ReferenceCanvas.Width;
    public int Height { get; init; } = ReferenceCanvas.Height;

    /// <summary>The size was asked for (on the command line): it wins over the saved one.</summary>
    public bool SizeGiven { get; init; }

    public string Title { get; init; } = "";

    /// <summary>The window's icon (title bar, task bar, window switcher); null keeps the system's.</summary>
    public Engine.Graphics.Texture? Icon { get; init; }
    public Engine.Hosting.FrameRates Rates { get; init; } = new();

    /// <summary>Where the window's place and full-screen state are kept between launches; null keeps none.</summary>
    public string? PlacementFile { get; init; }

    /// <summary>The place read from <see cref="PlacementFile"/> (it needs no window, so it can be read beforehand); null opens at the default.</summary>
    public Engine.Platform.WindowPlacement? SavedPlacement { get; init; }
}
