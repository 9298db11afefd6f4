using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// The UI font: DejaVu Sans, embedded, loaded with the Latin letters the texts use (Turkish
/// included) at a few sizes so text stays crisp from small labels to big headings. The glyphs are
/// rasterised on the given workers from the moment the library is made, while the window opens;
/// <see cref="Upload"/> then only hands the atlases to the GPU.
/// </summary>
internal sealed unsafe class FontLibrary : IDisposable
{
    private static readonly int[] Sizes = [20, 40, 80];
    // The padding the window library gives the glyphs of the fonts it loads itself.
    private const int GlyphPadding = 4;

    private readonly Task<Rasterised[]> _rasterising;
    private readonly List<(int Size, Font Font)> _fonts = [];
    private bool _uploaded;

    /// <summary>A size's glyphs and their atlas in memory, before the GPU has it.</summary>
    private readonly struct Rasterised(int size, int count, GlyphInfo* glyphs, Rectangle* recs, Image atlas)
    {
        public int Size { get; } = size;
        public int Count { get; } = count;
        public GlyphInfo* Glyphs { get; } = glyphs;
        public Rectangle* Recs { get; } = recs;
        public Image Atlas { get; } = atlas;
    }

    public FontLibrary(TaskScheduler workers)
    {
        var factory = new TaskFactory(workers);
        _rasterising = factory.StartNew(() =>
        {
            using var stream = typeof(FontLibrary).Assembly.GetManifestResourceStream("DejaVuSans.ttf")
                ?? throw new InvalidOperationException("embedded font missing");
            var bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
            var codepoints = Enumerable.Range(32, 95)                 // ASCII
                .Concat(Enumerable.Range(0xA0, 0x180 - 0xA0))          // Latin-1 and Latin Extended-A (ğ ı İ ş ...)
                .Concat([0x2022, 0x2026, 0x20AC, 0x2190, 0x2192])     // • … € ← →
                .ToArray();
            return Task.WhenAll(Sizes.Select(size => factory.StartNew(() => Rasterise(bytes, codepoints, size))));
        }).Unwrap();
    }

    private static Rasterised Rasterise(byte[] ttf, int[] codepoints, int size)
    {
        fixed (byte* data = ttf)
        fixed (int* points = codepoints)
        {
            var glyphs = Raylib.LoadFontData(data, ttf.Length, size, points, codepoints.Length, FontType.Default);
            Rectangle* recs;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
            return new Rasterised(size, codepoints.Length, glyphs, recs, atlas);
        }
    }

    /// <summary>Makes the fonts from the rasterised glyphs; on the drawing thread, once the window is open.</summary>
    public void Upload()
    {
        foreach (var r in _rasterising.GetAwaiter().GetResult())
        {
            var texture = Raylib.LoadTextureFromImage(r.Atlas);
            Raylib.UnloadImage(r.Atlas);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            _fonts.Add((r.Size, new Font
            {
                BaseSize = r.Size,
                GlyphCount = r.Count,
                GlyphPadding = GlyphPadding,
                Texture = texture,
                Recs = r.Recs,
                Glyphs = r.Glyphs,
            }));
        }
        _uploaded = true;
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
        if (_uploaded || !_rasterising.IsCompletedSuccessfully) return;
        // The window never opened: only the memory copies are there.
        foreach (var r in _rasterising.Result)
        {
            Raylib.UnloadImage(r.Atlas);
            Raylib.UnloadFontData(r.Glyphs, r.Count);
            Raylib.MemFree(r.Recs);
        }
    }
}
