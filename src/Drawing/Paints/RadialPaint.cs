using System.Runtime.CompilerServices;
using Engine.Graphics;

namespace Drawing.Paints;

internal sealed class RadialPaint(float cx, float cy, float rx, float ry, Gradient gradient) : Paint
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override Color At(float x, float y)
    {
        float u = (x - cx) / rx, v = (y - cy) / ry;
        return gradient.At(MathF.Sqrt(u * u + v * v));
    }
}
