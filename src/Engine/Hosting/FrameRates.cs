namespace Engine.Hosting;

/// <summary>Where the window stands: in front with focus, open behind another window, or out of sight.</summary>
public enum WindowPresence { Focused, Unfocused, Hidden }

/// <summary>
/// How many frames a second the window's loop runs in each <see cref="WindowPresence"/>. A hidden
/// window draws nothing and ticks just often enough for timers, downloads and statistics to keep
/// their pace; an unfocused one runs at full speed unless slowed, since a toy may be watched.
/// </summary>
public sealed record FrameRates
{
    /// <summary>The values <see cref="Max"/> may take besides the display's refresh.</summary>
    public static readonly IReadOnlyList<int> Caps = [30, 60, 120];

    /// <summary>The cap while focused; null: the display's refresh rate.</summary>
    public int? Max { get; init; } = 60;

    /// <summary>The cap while another window has the focus; null: the same as focused.</summary>
    public int? Unfocused { get; init; }

    public int Hidden { get; init; } = 4;

    /// <summary>The most frames a second drawn when only ambient decorations change; null: as many as the window runs.</summary>
    public int? Ambient { get; init; }

    /// <summary>The least time between two drawn frames of ambient change, for a window running at <paramref name="fps"/> (0: no wait).</summary>
    public double AmbientSeconds(int fps) => Ambient is { } ambient && ambient < fps ? 1.0 / ambient : 0;

    /// <summary>Frames a second for a presence, given the display's refresh rate (0 when unknown).</summary>
    public int For(WindowPresence presence, int refreshRate)
    {
        int max = Max ?? (refreshRate > 0 ? refreshRate : 60);
        return presence switch
        {
            WindowPresence.Hidden => Math.Min(Hidden, max),
            WindowPresence.Unfocused when Unfocused is { } slow => Math.Min(slow, max),
            _ => max,
        };
    }
}
