using StbImageSharp;

namespace EndToEnd.Tests.Support;

/// <summary>Reads a screenshot back as RGBA pixels.</summary>
public sealed class Png
{
    private readonly ImageResult _image;

    public Png(string path)
    {
        using var stream = File.OpenRead(path);
        _image = ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
    }

    public int Width => _image.Width;
    public int Height => _image.Height;

    /// <summary>The pixel at (x, y) from the top-left.</summary>
    public (byte R, byte G, byte B) At(int x, int y)
    {
        int i = (y * _image.Width + x) * 4;
        return (_image.Data[i], _image.Data[i + 1], _image.Data[i + 2]);
    }
}
