using Engine.Graphics;

namespace Drawing;

/// <summary>Small colour helpers for shading: lighter and darker tones keep the alpha.</summary>
public static class ColorTools
{
    /// <summary>Moves the colour towards white by <paramref name="amount"/> (0..1).</summary>
    public static Color Lighter(this Color c, float amount) => Color.Lerp(c, Color.White.WithAlpha(c.A), amount);

    /// <summary>Moves the colour towards black by <paramref name="amount"/> (0..1).</summary>
    public static Color Darker(this Color c, float amount) => Color.Lerp(c, Color.Black.WithAlpha(c.A), amount);
}
