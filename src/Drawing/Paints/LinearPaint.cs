using System.Runtime.CompilerServices;
using Engine.Graphics;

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
        _dx = (x1 - x0) / lengthSquared;
        _dy = (y1 - y0) / lengthSquared;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override Color At(float x, float y) => _gradient.At((x - _x0) * _dx + (y - _y0) * _dy);
}
