namespace Engine.Graphics;

/// <summary>
/// A picture held in managed memory as tightly packed RGBA8 rows, top row first.
/// The desktop backend uploads it to the GPU and re-uploads when <see cref="Version"/> changes.
/// </summary>
public sealed class Texture
{
    public Texture(int width, int height, byte[]? rgba = null, string name = "")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "texture size must be positive");
        rgba ??= new byte[width * height * 4];
        if (rgba.Length != width * height * 4) throw new ArgumentException("pixel buffer does not match the size", nameof(rgba));
        Width = width;
        Height = height;
        Pixels = rgba;
        Name = name;
    }

    public int Width { get; }
    public int Height { get; }
    public string Name { get; set; }

    /// <summary>RGBA8, row-major, top row first.</summary>
    public byte[] Pixels { get; }

    /// <summary>
    /// Whether the pixels are rewritten while the picture is shown (a toy's live surface): a renderer
    /// then keeps one level of it, no smaller copies made from its first pixels, so what is drawn is
    /// always the latest.
    /// </summary>
    public bool Live { get; init; }

    /// <summary>
    /// Whether it is only ever drawn at its own size or larger (a picture stretched over a whole
    /// view): a renderer then keeps one level of it, as smaller copies would never be read, and
    /// filters that level alone, which a software rasteriser does in fewer steps.
    /// </summary>
    public bool Magnified { get; init; }

    /// <summary>Whether a renderer keeps one level of it: see <see cref="Live"/> and <see cref="Magnified"/>.</summary>
    public bool SingleLevel => Live || Magnified;

    /// <summary>Bumped by <see cref="MarkChanged"/> so renderers know to upload again.</summary>
    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    public Color GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return new Color(Pixels[i] / 255f, Pixels[i + 1] / 255f, Pixels[i + 2] / 255f, Pixels[i + 3] / 255f);
    }

    public void SetPixel(int x, int y, Color c)
    {
        int i = (y * Width + x) * 4;
        Pixels[i] = c.R8; Pixels[i + 1] = c.G8; Pixels[i + 2] = c.B8; Pixels[i + 3] = c.A8;
    }
}
