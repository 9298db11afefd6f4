
namespace Drawing;

/// <summary>Small colour helpers for shading: lighter, darker and softer tones keep the alpha.</summary>
public static class ColorTools
{
    /// <summary>Moves the colour towards white by <paramref name="amount"/> (0..1).</summary>
    public static Color Lighter(this Color c, float amount) => Color.Lerp(c, Color.White.WithAlpha(c.A), amount);

    /// <summary>Moves the colour towards black by <paramref name="amount"/> (0..1).</summary>
    public static Color Darker(this Color c, float amount) => Color.Lerp(c, Color.Black.WithAlpha(c.A), amount);

    /// <summary>Moves the colour towards the grey of its own brightness by <paramref name="amount"/> (0..1):
    /// a pastel of the same lightness, so a dark colour stays dark and white stays white.</summary>
    public static Color Softer(this Color c, float amount)
    {
        float grey = 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;
        return Color.Lerp(c, new Color(grey, grey, grey, c.A), amount);
    }
}
