namespace Drawing;

/// <summary>How much of each pixel of a box on the canvas a drawn figure covers, 0 to 255, row by row.</summary>
internal sealed class CoverageMask(int left, int top, int width, byte[] coverage)
{
    public int Left { get; } = left;
    public int Top { get; } = top;
    public int Width { get; } = width;
    public int Height { get; } = coverage.Length / width;

    public float At(int x, int y) => coverage[y * Width + x] / 255f;
}
