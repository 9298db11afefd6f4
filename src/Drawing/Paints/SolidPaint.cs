/*
 * Gives one colour everywhere, so a row is a plain fill that needs neither positions nor coverage.
 */
using System.Runtime.CompilerServices;
using Drawing.PixelOps;

namespace Drawing.Paints;

internal sealed class SolidPaint(Color color) : Paint
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override Color At(float x, float y) => color;

    internal override void Colors(ReadOnlySpan<float> xs, float y, ReadOnlySpan<float> coverage, Span<Color> colors) => Spans.Fill(colors, color);
}
