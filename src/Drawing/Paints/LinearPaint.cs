/*
 * Projects a canvas point onto the gradient's line to get a position t, then looks t up in the
 * Gradient, which clamps it beyond either end.
 */
using System.Runtime.CompilerServices;
using Drawing.PixelOps;

namespace Drawing.Paints;

internal sealed class LinearPaint : Paint
{
    private readonly float _x0, _y0, _dx, _dy;
    private readonly Gradient _gradient;

    public LinearPaint(float x0, float y0, float x1, float y1, Gradient gradient)
    {
        float lengthSquared = (x1 - x0) * (x1 - x0) + (y1 - y0) * (y1 - y0);
        if (lengthSquared <= 0) throw new ArgumentException("a linear gradient needs two distinct points");
        (_x0, _y0, _gradient) = (x0, y0, gradient);
        // Dividing by the squared length makes the dot product in At run from 0 to 1: from (0, 0)
        // to (10, 0), _dx is 0.1, so x = 5 gives t = 0.5.
        _dx = (x1 - x0) / lengthSquared;
        _dy = (y1 - y0) / lengthSquared;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override Color At(float x, float y) => _gradient.At((x - _x0) * _dx + (y - _y0) * _dy);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal override void Colors(ReadOnlySpan<float> xs, float y, ReadOnlySpan<float> coverage, Span<Color> colors)
    {
        float across = (y - _y0) * _dy;
        // A vertical gradient is one colour along a row.
        if (_dx == 0)
        {
            // FillOp reads colours only where coverage is above zero, so the fill needs no
            // coverage test.
            Spans.Fill(colors, _gradient.At(across));
            return;
        }
        for (int i = 0; i < colors.Length; i++)
            if (coverage[i] > 0) colors[i] = _gradient.At((xs[i] - _x0) * _dx + across);
    }
}
