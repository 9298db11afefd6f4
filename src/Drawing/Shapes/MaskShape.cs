using System.Runtime.CompilerServices;

namespace Drawing.Shapes;

/// <summary>
/// A figure known only by its coverage (text outlines from the font engine), made a shape through
/// a signed distance field of the mask, which is drawn <c>oversample</c> times finer than the canvas.
/// </summary>
internal sealed class MaskShape : Shape
{
    private readonly float[] _distances;
    private readonly int _left, _top, _width, _height;
    private readonly float _nearestFromRim, _oversample;

    public MaskShape(CoverageMask mask, float oversample)
    {
        (_left, _top, _width, _height, _oversample) = (mask.Left, mask.Top, mask.Width, mask.Height, oversample);
        _distances = DistanceField.Signed(mask);
        _nearestFromRim = NearestFromRim();
        Bounds = new Bounds(_left / oversample, _top / oversample, (_left + _width) / oversample, (_top + _height) / oversample);
    }

    public override Bounds Bounds { get; }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(float x, float y)
    {
        float u = x * _oversample - _left - 0.5f, v = y * _oversample - _top - 0.5f;
        // Outside the box, the way to the ink crosses its rim, so it is at least the way to the rim
        // plus the rim's least distance to the ink.
        float outX = MathF.Max(MathF.Max(-0.5f - u, u - (_width - 0.5f)), 0), outY = MathF.Max(MathF.Max(-0.5f - v, v - (_height - 0.5f)), 0);
        if (outX > 0 || outY > 0) return (MathF.Sqrt(outX * outX + outY * outY) + _nearestFromRim) / _oversample;
        int x0 = Math.Clamp((int)MathF.Floor(u), 0, _width - 1), y0 = Math.Clamp((int)MathF.Floor(v), 0, _height - 1);
        int x1 = Math.Min(x0 + 1, _width - 1), y1 = Math.Min(y0 + 1, _height - 1);
        float tx = Math.Clamp(u - x0, 0, 1), ty = Math.Clamp(v - y0, 0, 1);
        float top = Lerp(_distances[y0 * _width + x0], _distances[y0 * _width + x1], tx);
        float bottom = Lerp(_distances[y1 * _width + x0], _distances[y1 * _width + x1], tx);
        return Lerp(top, bottom, ty) / _oversample;
    }

    private float NearestFromRim()
    {
        float nearest = float.PositiveInfinity;
        for (int x = 0; x < _width; x++) nearest = MathF.Min(nearest, MathF.Min(_distances[x], _distances[(_height - 1) * _width + x]));
        for (int y = 0; y < _height; y++) nearest = MathF.Min(nearest, MathF.Min(_distances[y * _width], _distances[y * _width + _width - 1]));
        return MathF.Max(nearest, 0);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
