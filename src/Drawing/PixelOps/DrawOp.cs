/*
 * Maps each covered canvas pixel back into the source canvas, averages a square grid of samples
 * there and blends the result over the pixel in premultiplied space.
 */
using System.Runtime.CompilerServices;

namespace Drawing.PixelOps;

/// <summary>"Over" of another canvas, scaled; a box of bilinear taps per pixel when shrinking.</summary>
internal readonly struct DrawOp(float[] pixels, Canvas source, float left, float top, float scale, float opacity) : IPixelOp
{
    /// <summary>
    /// Taps per axis: a scale of 0.5 gives 2, so four samples per pixel, while a scale of 1 or more
    /// gives 1.
    /// </summary>
    private readonly int _taps = Math.Max(1, (int)MathF.Ceiling(1 / scale));

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void ApplyRow(int index, ReadOnlySpan<float> xs, float y, ReadOnlySpan<float> coverage)
    {
        for (int p = 0; p < coverage.Length; p++)
            if (coverage[p] > 0) Apply(index + p * 4, xs[p], y, coverage[p]);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Apply(int i, float x, float y, float coverage)
    {
        Span<float> sum = stackalloc float[4];
        for (int sy = 0; sy < _taps; sy++)
        for (int sx = 0; sx < _taps; sx++)
        {
            // Taps sit evenly around the pixel centre: two per axis fall at -0.25 and +0.25, one
            // falls on the centre itself.
            float u = (x - 0.5f + (sx + 0.5f) / _taps - left) / scale;
            float v = (y - 0.5f + (sy + 0.5f) / _taps - top) / scale;
            source.SampleBilinear(u, v, sum);
        }
        // Dividing by the tap count turns the sum into an average.
        float weight = coverage * opacity / (_taps * _taps);
        float keep = 1 - sum[3] * weight;
        for (int k = 0; k < 4; k++) pixels[i + k] = sum[k] * weight + pixels[i + k] * keep;
    }
}
