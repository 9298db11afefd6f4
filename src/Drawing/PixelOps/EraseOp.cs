/*
 * Scales all four premultiplied floats of a covered pixel by one minus its coverage, so colour and
 * alpha fade together: coverage 0.25 keeps three quarters, and coverage 1 leaves zero.
 */
using System.Runtime.CompilerServices;

namespace Drawing.PixelOps;

/// <summary>"Destination out": removes as much of the pixel as the shape covers.</summary>
internal readonly struct EraseOp(float[] pixels) : IPixelOp
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void ApplyRow(int index, ReadOnlySpan<float> xs, float y, ReadOnlySpan<float> coverage)
    {
        for (int p = 0; p < coverage.Length; p++)
        {
            if (coverage[p] <= 0) continue;
            float keep = 1 - coverage[p];
            int i = index + p * 4;
            pixels[i] *= keep;
            pixels[i + 1] *= keep;
            pixels[i + 2] *= keep;
            pixels[i + 3] *= keep;
        }
    }
}
