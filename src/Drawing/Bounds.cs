namespace Drawing;

/// <summary>An axis-aligned box in canvas pixels (x right, y down); <see cref="Max"/> is exclusive.</summary>
public readonly record struct Bounds(float MinX, float MinY, float MaxX, float MaxY)
{
    /// <summary>A box that contains nothing; the neutral element of <see cref="Union"/>.</summary>
    public static readonly Bounds Empty = new(float.PositiveInfinity, float.PositiveInfinity, float.NegativeInfinity, float.NegativeInfinity);

    /// <summary>Everything: for shapes such as a complement that cover the whole plane.</summary>
    public static readonly Bounds Infinite = new(float.NegativeInfinity, float.NegativeInfinity, float.PositiveInfinity, float.PositiveInfinity);

    public bool IsEmpty => MinX >= MaxX || MinY >= MaxY;
    public float Width => MaxX - MinX;
    public float Height => MaxY - MinY;

    public Bounds Inflate(float by) => new(MinX - by, MinY - by, MaxX + by, MaxY + by);

    public Bounds Union(Bounds other) =>
        new(MathF.Min(MinX, other.MinX), MathF.Min(MinY, other.MinY), MathF.Max(MaxX, other.MaxX), MathF.Max(MaxY, other.MaxY));

    public Bounds Intersect(Bounds other) =>
        new(MathF.Max(MinX, other.MinX), MathF.Max(MinY, other.MinY), MathF.Min(MaxX, other.MaxX), MathF.Min(MaxY, other.MaxY));

    public static Bounds Around(float cx, float cy, float rx, float ry) => new(cx - rx, cy - ry, cx + rx, cy + ry);
}
