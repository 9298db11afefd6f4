using System.Runtime.CompilerServices;
using Engine.Graphics;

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
        var ordered = stops.OrderBy(s => s.Position).ToArray();
        _positions = ordered.Select(s => s.Position).ToArray();
        _colors = ordered.Select(s => s.Color).ToArray();
    }

    /// <summary>Evenly spaced stops from the first colour to the last.</summary>
    public static Gradient Even(params Color[] colors) =>
        new(colors.Select((c, i) => (colors.Length == 1 ? 0f : i / (float)(colors.Length - 1), c)).ToArray());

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
