/*
 * Colours each point by its angle around (cx, cy), running through the gradient once per turn from
 * startAngle.
 */
using System.Runtime.CompilerServices;
using Engine.Graphics;

namespace Scenes.Art.Paints;

internal sealed class SweepPaint(float cx, float cy, float startAngle, Gradient gradient) : Paint
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override Color At(float x, float y)
    {
        float a = MathF.Atan2(y - cy, x - cx) - startAngle;
        float t = a / MathF.Tau;
        // Wraps into 0..1, so -0.25 becomes 0.75.
        return gradient.At(t - MathF.Floor(t));
    }
}
