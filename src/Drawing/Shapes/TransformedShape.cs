using System.Runtime.CompilerServices;
using System.Numerics;

namespace Drawing.Shapes;

/// <summary>
/// A shape moved by a similarity transform (translate, rotate, uniform scale), which keeps
/// distances exact up to the scale factor.
/// </summary>
internal sealed class TransformedShape : Shape
{
    private readonly Shape _inner;
    private readonly Matrix3x2 _forward, _inverse;
    private readonly float _scale;

    public TransformedShape(Shape inner, Matrix3x2 transform)
    {
        _inner = inner;
        _forward = transform;
        Matrix3x2.Invert(transform, out _inverse);
        _scale = new Vector2(transform.M11, transform.M12).Length();
    }

    public override Bounds Bounds
    {
        get
        {
            var b = _inner.Bounds;
            if (float.IsInfinity(b.MinX) || float.IsInfinity(b.MaxX)) return b;
            var result = Bounds.Empty;
            foreach (var corner in new[] { new Vector2(b.MinX, b.MinY), new Vector2(b.MaxX, b.MinY), new Vector2(b.MinX, b.MaxY), new Vector2(b.MaxX, b.MaxY) })
            {
                var p = Vector2.Transform(corner, _forward);
                result = result.Union(new Bounds(p.X, p.Y, p.X, p.Y));
            }
            return result;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(float x, float y)
    {
        var p = Vector2.Transform(new Vector2(x, y), _inverse);
        return _inner.Distance(p.X, p.Y) * _scale;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal override void Distances(ReadOnlySpan<float> xs, ReadOnlySpan<float> ys, Span<float> result)
    {
        Span<float> inner = stackalloc float[result.Length * 2];
        Span<float> innerXs = inner[..result.Length], innerYs = inner[result.Length..];
        for (int i = 0; i < result.Length; i++)
        {
            var p = Vector2.Transform(new Vector2(xs[i], ys[i]), _inverse);
            innerXs[i] = p.X;
            innerYs[i] = p.Y;
        }
        _inner.Distances(innerXs, innerYs, result);
        for (int i = 0; i < result.Length; i++) result[i] *= _scale;
    }
}
