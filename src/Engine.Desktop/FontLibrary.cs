using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// The UI font: DejaVu Sans, embedded, loaded with the Latin letters the texts use (Turkish
/// included) at a few sizes so text stays crisp from small labels to big headings.
/// </summary>
internal sealed class FontLibrary : IDisposable
{
    private static readonly int[] Sizes = [20, 40, 80];
    private readonly List<(int Size, Font Font)> _fonts = [];

    public FontLibrary()
    {
        using var stream = typeof(FontLibrary).Assembly.GetManifestResourceStream("DejaVuSans.ttf")
            ?? throw new InvalidOperationException("embedded font missing");
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        var codepoints = Enumerable.Range(32, 95)                 // ASCII
            .Concat(Enumerable.Range(0xA0, 0x180 - 0xA0))          // Latin-1 and Latin Extended-A (ğ ı İ ş ...)
            .Concat([0x2022, 0x2026, 0x20AC, 0x2190, 0x2192])     // • … € ← →
            .ToArray();
        foreach (var size in Sizes)
        {
            var font = Raylib.LoadFontFromMemory(".ttf", bytes, size, codepoints, codepoints.Length);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            _fonts.Add((size, font));
        }
    }

    /// <summary>The smallest loaded size at least as large as asked (so glyphs are scaled down, not up).</summary>
    public Font For(float pixelSize)
    {
        foreach (var (size, font) in _fonts)
            if (size >= pixelSize) return font;
        return _fonts[^1].Font;
    }

    public Vector2 Measure(string text, float pixelSize) => Raylib.MeasureTextEx(For(pixelSize), text, pixelSize, Spacing(pixelSize));

    public static float Spacing(float pixelSize) => pixelSize / 20f;

    public void Dispose()
    {
        foreach (var (_, font) in _fonts) Raylib.UnloadFont(font);
        _fonts.Clear();
    }
}
