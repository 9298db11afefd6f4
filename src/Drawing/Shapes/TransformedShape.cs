/*
 * Places another shape elsewhere by moving the query points instead of the shape. Points go
 * through the inverse matrix into the inner shape's space, and the distances found there are
 * multiplied by the scale. Bounds goes the other way, through the forward matrix.
 */
using System.Runtime.CompilerServices;
using System.Numerics;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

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
        // The length of the transformed x axis, which stands for the whole scale only because the
        // transform is uniform: (3, 4) gives 5.
        _scale = new Vector2(transform.M11, transform.M12).Length();
    }

    public override Bounds Bounds
    {
        get
        {
            var b = _inner.Bounds;
            // Infinite corners could turn into NaN when multiplied by a zero matrix term, so an
            // unbounded box is returned as it is.
            if (float.IsInfinity(b.MinX) || float.IsInfinity(b.MaxX)) return b;
            var result = Bounds.Empty;
            // Rotation can make any corner the outermost, so the new box is built round all four.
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
        // One stack block split in two: the first half takes the moved x values, the second the y
        // values.
        Span<float> inner = stackalloc float[result.Length * 2];
        Span<float> innerXs = inner[..result.Length], innerYs = inner[result.Length..];
        int i = 0;
        // Eight at a time as Vector2.Transform works one: the x product fused into the y one, then the offset.
        if (Vector256.IsHardwareAccelerated && Fma.IsSupported)
            for (; i + Vector256<float>.Count <= result.Length; i += Vector256<float>.Count)
            {
                Vector256<float> x = Vector256.Create(xs[i..]), y = Vector256.Create(ys[i..]);
                (Vector256.FusedMultiplyAdd(y, Vector256.Create(_inverse.M21), x * Vector256.Create(_inverse.M11)) + Vector256.Create(_inverse.M31)).CopyTo(innerXs[i..]);
                (Vector256.FusedMultiplyAdd(y, Vector256.Create(_inverse.M22), x * Vector256.Create(_inverse.M12)) + Vector256.Create(_inverse.M32)).CopyTo(innerYs[i..]);
            }
        // Finishes what is left after the groups of eight, or handles the whole span when the
        // hardware lacks them.
        for (; i < result.Length; i++)
        {
            var p = Vector2.Transform(new Vector2(xs[i], ys[i]), _inverse);
            innerXs[i] = p.X;
            innerYs[i] = p.Y;
        }
        // The inner shape gets the whole span at once, so its own batch path is used. Its
        // distances are in inner units: 3 at scale 2 becomes 6.
        _inner.Distances(innerXs, innerYs, result);
        for (int k = 0; k < result.Length; k++) result[k] *= _scale;
    }
}
