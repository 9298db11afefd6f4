using System.Runtime.CompilerServices;
using Drawing.Paints;

namespace Drawing;

/// <summary>
/// What fills a shape: a colour that may vary across the canvas (gradients, noise textures).
/// A <see cref="Color"/> converts to a solid paint implicitly.
/// </summary>
public abstract class Paint
{
    /// <summary>The straight (not premultiplied) colour at canvas point (x, y).</summary>
    public abstract Color At(float x, float y);

    /// <summary>
    /// <see cref="At"/> at (xs[i], y) wherever coverage[i] is above zero (elsewhere colors[i] is
    /// left alone): a row of a canvas tile per call rather than a call per pixel.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal virtual void Colors(ReadOnlySpan<float> xs, float y, ReadOnlySpan<float> coverage, Span<Color> colors)
    {
        for (int i = 0; i < colors.Length; i++)
            if (coverage[i] > 0) colors[i] = At(xs[i], y);
    }

    public static Paint Solid(Color color) => new SolidPaint(color);

    /// <summary>A gradient along the line from (x0, y0) to (x1, y1), constant across it.</summary>
    public static Paint Linear(float x0, float y0, float x1, float y1, Gradient gradient) =>
        new LinearPaint(x0, y0, x1, y1, gradient);

    /// <summary>A gradient from the centre (t = 0) out to <paramref name="radius"/> (t = 1).</summary>
    public static Paint Radial(float cx, float cy, float radius, Gradient gradient) =>
        new RadialPaint(cx, cy, radius, radius, gradient);

    /// <summary>An elliptical radial gradient, for highlights that are wider than they are tall.</summary>
    public static Paint Radial(float cx, float cy, float rx, float ry, Gradient gradient) =>
        new RadialPaint(cx, cy, rx, ry, gradient);

    /// <summary>Any colour function of the canvas point, for procedural textures.</summary>
    public static Paint From(Func<float, float, Color> colorAt) => new FunctionPaint(colorAt);

    public static implicit operator Paint(Color color) => Solid(color);
}
