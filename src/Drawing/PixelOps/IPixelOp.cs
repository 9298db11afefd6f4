namespace Drawing.PixelOps;

/// <summary>
/// What a canvas does to a run of covered pixels in one row: the index of the first one's
/// premultiplied RGBA floats, their centres (xs, y) and coverages (0 = untouched).
/// </summary>
internal interface IPixelOp
{
    void ApplyRow(int index, ReadOnlySpan<float> xs, float y, ReadOnlySpan<float> coverage);
}
