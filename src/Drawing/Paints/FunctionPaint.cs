/*
 * Hands each canvas point to the caller's delegate and returns its colour unchanged.
 */
using System.Runtime.CompilerServices;

namespace Drawing.Paints;

internal sealed class FunctionPaint(Func<float, float, Color> colorAt) : Paint
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override Color At(float x, float y) => colorAt(x, y);
}
