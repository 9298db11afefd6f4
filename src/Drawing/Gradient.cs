using System.Runtime.CompilerServices;

namespace Drawing;

/// <summary>Colour stops along 0..1, interpolated linearly; positions outside the stops clamp.</summary>
public sealed class Gradient
{
    private readonly float[] _positions;
    private readonly Color[] _colors;

    /// <summary>Stops as (position, colour) pairs, in increasing position.</summary>
    public Gradient(params (float Position, Color Color)[] stops)
    {
        if (stops.Length == 0) throw new ArgumentException("a gradient needs at least one stop", nameof(stops));
        _positions = new float[stops.Length];
        _colors = new Color[stops.Length];
        // A plain stable insertion sort of a handful of stops: a first launch makes many gradients,
        // and a sort through LINQ over tuples costs more to compile than all of them take to draw.
        for (int i = 0; i < stops.Length; i++)
        {
            int at = i;
            for (; at > 0 && _positions[at - 1] > stops[i].Position; at--)
            {
                _positions[at] = _positions[at - 1];
                _colors[at] = _colors[at - 1];
            }
            _positions[at] = stops[i].Position;
            _colors[at] = stops[i].Color;
        }
    }

    /// <summary>Evenly spaced stops from the first colour to the last.</summary>
    public static Gradient Even(params Color[] colors)
    {
        var stops = new (float, Color)[colors.Length];
        for (int i = 0; i < colors.Length; i++) stops[i] = (colors.Length == 1 ? 0f : i / (float)(colors.Length - 1), colors[i]);
        return new Gradient(stops);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Color At(float t)
    {
        if (t <= _positions[0]) return _colors[0];
        int last = _positions.Length - 1;
        if (t >= _positions[last]) return _colors[last];
        int i = 1;
        while (_positions[i] < t) i++;
        float span = _positions[i] - _positions[i - 1];
        return Color.Lerp(_colors[i - 1], _colors[i], span > 0 ? (t - _positions[i - 1]) / span : 1);
    }
}
