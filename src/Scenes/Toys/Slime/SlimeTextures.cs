using System.Runtime.CompilerServices;
using Engine.Graphics;
using Drawing;

namespace Scenes.Toys.Slime;

/// <summary>
/// The slime's pictures, painted from noise. Each covers the whole view (the shader stretches it
/// over the slime's bounds), so features are sized for a portrait screen.
/// </summary>
public static class SlimeTextures
{
    public const int Width = 256;
    public const int Height = 448;

    /// <summary>A milky jelly: one colour with soft cloudy light and dark patches.</summary>
    public static Texture Cloudy(Color color, int seed, float depth = 0.08f)
    {
        var noise = new ValueNoise(seed);
        return Paint([MethodImpl(MethodImplOptions.AggressiveOptimization)] (u, v) =>
        {
            float n = noise.Fractal(u * 5f, v * 9f, 5) - 0.5f;
            return Shade(color, 1f + n * depth * 2f);
        });
    }

    /// <summary>A night sky of three colours blended by large soft clouds.</summary>
    public static Texture Nebula(Color deep, Color middle, Color glow, int seed)
    {
        var noise = new ValueNoise(seed);
        return Paint([MethodImpl(MethodImplOptions.AggressiveOptimization)] (u, v) =>
        {
            float a = noise.Fractal(u * 3f, v * 5f, 5);
            float b = noise.Fractal(u * 6f + 11f, v * 10f, 4);
            var c = Color.Lerp(deep, middle, Smooth(0.35f, 0.7f, a));
            return Color.Lerp(c, glow, Smooth(0.6f, 0.85f, b) * 0.7f);
        });
    }

    /// <summary>A pale base with winding veins of two colours.</summary>
    public static Texture Marbled(Color base_, Color vein, Color secondVein, int seed)
    {
        var noise = new ValueNoise(seed);
        var other = new ValueNoise(seed + 101);
        return Paint([MethodImpl(MethodImplOptions.AggressiveOptimization)] (u, v) =>
        {
            float m = noise.Marble(u * 3f, v * 5f, veins: 1.6f, turbulence: 3.2f, sharpness: 6f);
            float m2 = other.Marble(v * 4f, u * 3f, veins: 1.2f, turbulence: 4f, sharpness: 9f);
            var c = Color.Lerp(vein, base_, m);
            return Color.Lerp(secondVein, c, 0.35f + 0.65f * m2);
        });
    }

    private static Texture Paint(Func<float, float, Color> colorAt)
    {
        // Stretched over the view, it is never drawn smaller than itself.
        var texture = new Texture(Width, Height) { Magnified = true };
        // Rows in parallel: the colour is a pure function of the point, and each row writes only its own pixels.
        Parallel.For(0, Height, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (y) =>
        {
            for (int x = 0; x < Width; x++)
                texture.SetPixel(x, y, colorAt(x / (float)Width, y / (float)Height));
        });
        return texture;
    }

    private static Color Shade(Color c, float factor) =>
        new(Math.Clamp(c.R * factor, 0f, 1f), Math.Clamp(c.G * factor, 0f, 1f), Math.Clamp(c.B * factor, 0f, 1f));

    private static float Smooth(float from, float to, float t)
    {
        float x = Math.Clamp((t - from) / (to - from), 0f, 1f);
        return x * x * (3f - 2f * x);
    }
}
