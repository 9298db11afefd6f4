/*
 * Turns the window's settings into a FrameRates, with null standing for a word given instead of a
 * number: display for the cap, full for the unfocused and ambient rates. AppSettings.From calls
 * Read, so a bad value surfaces as a SettingsException, which Launch.Prepare logs before ending
 * the run.
 */
using System.Globalization;
using Engine.Hosting;

namespace App;

/// <summary>The window's frame rates: <c>Window:MaxFps</c>, <c>Window:UnfocusedFps</c>, <c>Window:HiddenFps</c>, <c>Window:AmbientFps</c>.</summary>
internal static class FrameRateSettings
{
    public const string Display = "display";
    public const string Full = "full";

    public static FrameRates Read(SettingReader read) => new()
    {
        Max = MaxFps(read.Text("Window:MaxFps")),
        Unfocused = FullOrFps(read, "Window:UnfocusedFps"),
        Hidden = read.Number("Window:HiddenFps", 1, 30),
        Ambient = FullOrFps(read, "Window:AmbientFps"),
    };

    private static int? MaxFps(string value)
    {
        if (value.Equals(Display, StringComparison.OrdinalIgnoreCase)) return null;
        // The check and the message below use the same FrameRates.Caps, so they cannot disagree.
        if (int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var fps) && FrameRates.Caps.Contains(fps)) return fps;
        throw new SettingsException($"Setting Window:MaxFps must be {string.Join(", ", FrameRates.Caps)} or {Display}.");
    }

    // A slower rate for some frames; "full" (null) leaves them at the cap.
    private static int? FullOrFps(SettingReader read, string key)
    {
        var value = read.Text(key);
        if (value.Equals(Full, StringComparison.OrdinalIgnoreCase)) return null;
        // Both ends count: 1 and 120 pass, 0 and 121 throw.
        if (int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var fps) && fps is >= 1 and <= 120) return fps;
        throw new SettingsException($"Setting {key} must be {Full} or a whole number from 1 to 120.");
    }
}
