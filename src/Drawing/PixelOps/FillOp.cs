using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Drawing.PixelOps;

/// <summary>Porter-Duff "over" of the paint, in premultiplied space.</summary>
internal readonly struct FillOp(float[] pixels, Paint paint, float opacity) : IPixelOp
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void ApplyRow(int index, ReadOnlySpan<float> xs, float y, ReadOnlySpan<float> coverage)
    {
        Span<Color> colors = stackalloc Color[coverage.Length];
        paint.Colors(xs, y, coverage, colors);
        for (int i = 0; i < coverage.Length; i++)
            if (coverage[i] > 0) Over(pixels, index + i * 4, colors[i], coverage[i], opacity);
    }

    /// <summary>Lays colour <paramref name="c"/> over pixel <paramref name="i"/> by its alpha times coverage times opacity.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Over(float[] pixels, int i, Color c, float coverage, float opacity)
    {
        float a = c.A * coverage * opacity;
        if (a <= 0) return;
        float keep = 1 - a;
        // All four channels at once; alpha is the paint's 1 times a, plus what is kept.
        ref float pixel = ref pixels[i + 3];
        pixel = ref Unsafe.Subtract(ref pixel, 3);
        var blended = Vector128.Create(c.R, c.G, c.B, 1f) * a + Vector128.LoadUnsafe(ref pixel) * keep;
        blended.StoreUnsafe(ref pixel);
    }
}
