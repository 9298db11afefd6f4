/*
 * Scales a point's offset from the centre by the two radii and uses its length as the gradient
 * position; the row form computes the vertical term once.
 */
using System.Runtime.CompilerServices;

namespace Drawing.Paints;

internal sealed class RadialPaint(float cx, float cy, float rx, float ry, Gradient gradient) : Paint
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override Color At(float x, float y)
    {
        // With rx = 20 and ry = 10, a point 20 right of the centre and one 10 below it both give t
        // = 1.
        float u = (x - cx) / rx, v = (y - cy) / ry;
        return gradient.At(MathF.Sqrt(u * u + v * v));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal override void Colors(ReadOnlySpan<float> xs, float y, ReadOnlySpan<float> coverage, Span<Color> colors)
    {
        float v = (y - cy) / ry, vv = v * v;
        for (int i = 0; i < colors.Length; i++)
        {
            if (coverage[i] <= 0) continue;
            float u = (xs[i] - cx) / rx;
            colors[i] = gradient.At(MathF.Sqrt(u * u + vv));
        }
    }
}
