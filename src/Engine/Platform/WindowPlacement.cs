using System.Text.Json;

namespace Engine.Platform;

/// <summary>
/// Where the window was: its position (top-left, desktop pixels), its size when windowed, and
/// whether it was full screen. Kept in the data folder so a relaunch reopens where the user
/// left it; <see cref="OntoScreens"/> brings it back onto a screen that still exists.
/// </summary>
public sealed record WindowPlacement(int X, int Y, int Width, int Height, bool FullScreen)
{
    public const string FileName = "window.json";

    /// <summary>How much of the window, at least, must lie on a screen for the saved place to count.</summary>
    public const int MinVisible = 64;

    /// <summary>
    /// The placement fitted to the screens there are now: kept where it was if enough of it lies on
    /// one (shrunk to fit that screen), else centred on the first screen. Without screens it is kept.
    /// </summary>
    public WindowPlacement OntoScreens(IReadOnlyList<ScreenArea> screens)
    {
        if (screens.Count == 0) return this;
        var home = screens.FirstOrDefault(s => Overlap(s) >= MinVisible) ?? screens[0];
        int w = Math.Clamp(Width, 1, home.Width), h = Math.Clamp(Height, 1, home.Height);
        bool stays = Overlap(home) >= MinVisible;
        int x = stays ? Math.Clamp(X, home.X, home.X + home.Width - w) : home.X + (home.Width - w) / 2;
        int y = stays ? Math.Clamp(Y, home.Y, home.Y + home.Height - h) : home.Y + (home.Height - h) / 2;
        return this with { X = x, Y = y, Width = w, Height = h };
    }

    // The shorter side of the part of the window on the screen (0 when apart).
    private int Overlap(ScreenArea s)
    {
        int w = Math.Min(X + Width, s.X + s.Width) - Math.Max(X, s.X);
        int h = Math.Min(Y + Height, s.Y + s.Height) - Math.Max(Y, s.Y);
        return Math.Max(0, Math.Min(w, h));
    }

    /// <summary>Reads the saved placement; a missing file gives null, a damaged one is logged and gives null.</summary>
    public static WindowPlacement? Load(string path, Action<string> logError)
    {
        if (!File.Exists(path)) return null;
        try
        {
            var saved = JsonSerializer.Deserialize<WindowPlacement>(File.ReadAllText(path));
            if (saved is { Width: > 0, Height: > 0 }) return saved;
            logError($"The saved window place in {path} has no size; the window opens at its default.");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            logError($"The saved window place in {path} cannot be read ({e.Message}); the window opens at its default.");
        }
        return null;
    }

    /// <summary>Writes the placement, replacing the file at once so a crash leaves the old one whole.</summary>
    public void Save(string path, Action<string> logError)
    {
        try
        {
            var temporary = path + ".tmp";
            File.WriteAllText(temporary, JsonSerializer.Serialize(this));
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            logError($"The window place could not be saved to {path}: {e.Message}");
        }
    }
}

/// <summary>A screen's area on the desktop, in pixels from the desktop's top-left.</summary>
public sealed record ScreenArea(int X, int Y, int Width, int Height);
