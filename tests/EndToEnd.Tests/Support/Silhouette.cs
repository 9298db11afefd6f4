namespace EndToEnd.Tests.Support;

/// <summary>The pixels of a region that stand out from a plain background: the outline of what is drawn there.</summary>
public sealed class Silhouette
{
    private readonly bool[] _inside;

    public Silhouette(Png png, (byte R, byte G, byte B) background, int left, int top, int width, int height, int threshold = 40)
    {
        _inside = new bool[width * height];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                var p = png.At(left + x, top + y);
                _inside[y * width + x] = Math.Abs(p.R - background.R) + Math.Abs(p.G - background.G) + Math.Abs(p.B - background.B) > threshold;
            }
    }

    public int Area => _inside.Count(i => i);

    /// <summary>Pixels inside one silhouette but not the other, as a share of this one's area.</summary>
    public double ChangeAgainst(Silhouette other) =>
        _inside.Zip(other._inside).Count(pair => pair.First != pair.Second) / (double)Math.Max(1, Area);
}
