using Engine.Platform;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// The window's place and full-screen state: restored from the saved placement when the window
/// opens (onto a screen that still exists), followed every frame (the engine's full-screen flag
/// switches the window to borderless full screen and back), and saved when the window closes.
/// </summary>
internal sealed class WindowState
{
    private readonly string? _file;
    private readonly Action<string> _warn;
    private WindowPlacement _windowed;

    /// <summary>Call right after the window opened, while it is still hidden.</summary>
    public WindowState(DesktopOptions options, Action<string> warn)
    {
        _file = options.PlacementFile;
        _warn = warn;
        var position = Raylib.GetWindowPosition();
        _windowed = new WindowPlacement((int)position.X, (int)position.Y, options.Width, options.Height, false);
        if (_file is null || options.SavedPlacement is not { } saved) return;
        if (options.SizeGiven) saved = saved with { Width = options.Width, Height = options.Height };
        _windowed = saved.OntoScreens(Screens()) with { FullScreen = false };
        Raylib.SetWindowSize(_windowed.Width, _windowed.Height);
        Raylib.SetWindowPosition(_windowed.X, _windowed.Y);
        StartsFullScreen = saved.FullScreen;
    }

    public bool StartsFullScreen { get; }

    private static bool IsFullScreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Switches full screen to match the engine's wish; remembers the windowed place meanwhile.</summary>
    public void Follow(ScreenInfo screen)
    {
        if (screen.FullScreen != IsFullScreen) Raylib.ToggleBorderlessWindowed();
        if (IsFullScreen || Raylib.IsWindowMinimized()) return;
        var position = Raylib.GetWindowPosition();
        _windowed = new WindowPlacement((int)position.X, (int)position.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), false);
    }

    public void Save()
    {
        if (_file is not null) (_windowed with { FullScreen = IsFullScreen }).Save(_file, _warn);
    }

    private static List<ScreenArea> Screens()
    {
        var screens = new List<ScreenArea>();
        for (int i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            screens.Add(new ScreenArea((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        return screens;
    }
}
