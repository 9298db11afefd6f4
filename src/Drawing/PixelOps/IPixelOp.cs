namespace Drawing.PixelOps;

/// <summary>What a canvas does to one covered pixel: index into its premultiplied RGBA floats, centre, coverage.</summary>
internal interface IPixelOp
{
    void Apply(int index, float x, float y, float coverage);
}
