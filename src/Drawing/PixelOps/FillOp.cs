using System.Runtime.CompilerServices;
using Engine.Graphics;

namespace Drawing.PixelOps;

/// <summary>Porter-Duff "over" of the paint, in premultiplied space.</summary>
internal readonly struct FillOp(float[] pixels, Paint paint, float opacity) : IPixelOp
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Apply(int i, float x, float y, float coverage) => Over(pixels, i, paint.At(x, y), coverage, opacity);

    /// <summary>Lays colour <paramref name="c"/> over pixel <paramref name="i"/> by its alpha times coverage times opacity.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Over(float[] pixels, int i, Color c, float coverage, float opacity)
    {
        float a = c.A * coverage * opacity;
        if (a <= 0) return;
        float keep = 1 - a;
        pixels[i] = c.R * a + pixels[i] * keep;
        pixels[i + 1] = c.G * a + pixels[i + 1] * keep;
        pixels[i + 2] = c.B * a + pixels[i + 2] * keep;
        pixels[i + 3] = a + pixels[i + 3] * keep;
    }
}
