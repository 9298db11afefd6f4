using Engine.Graphics;

namespace Scenes.Art;

/// <summary>Small colour helpers for shading: lighter and darker tones keep the alpha.</summary>
public static class ColorTools
{
    /// <summary>Moves the colour towards white by <paramref name="amount"/> (0..1).</summary>
    public static Color Lighter(this Color c, float amount) => Color.Lerp(c, Color.White.WithAlpha(c.A), amount);

    /// <summary>Moves the colour towards black by <paramref name="amount"/> (0..1).</summary>
    public static Color Darker(this Color c, float amount) => Color.Lerp(c, Color.Black.WithAlpha(c.A), amount);

    /// <summary>A colour from hue (0..1 around the wheel), saturation and value, each 0..1.</summary>
    public static Color FromHsv(float hue, float saturation, float value, float alpha = 1)
    {
        float h = (hue - MathF.Floor(hue)) * 6;
        float c = value * saturation, x = c * (1 - MathF.Abs(h % 2 - 1)), m = value - c;
        var (r, g, b) = (int)h switch
        {
            0 => (c, x, 0f),
            1 => (x, c, 0f),
            2 => (0f, c, x),
            3 => (0f, x, c),
            4 => (x, 0f, c),
            _ => (c, 0f, x),
        };
        return new Color(r + m, g + m, b + m, alpha);
    }
}
