/*
 * Holds the window's startup settings as init-only values, so a caller names just those that
 * differ from the defaults.
 */
namespace Engine.Desktop;

/// <summary>How the window opens.</summary>
public sealed record DesktopOptions
{
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    public string Title { get; init; } = "";
    public int TargetFps { get; init; } = 60;
    public Engine.Audio.MixerSettings Mixer { get; init; } = new();
}
