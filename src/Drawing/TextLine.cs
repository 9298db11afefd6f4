using Drawing.Shapes;
using SkiaSharp;

namespace Drawing;

/// <summary>
/// One line of text in the pictures' typeface (DejaVu Sans Bold, embedded), at a size in pixels
/// (the em size, as fonts count). Placement goes by the top of the capitals, so a line of
/// upper-case words sits where a box of <see cref="CapHeight"/> is laid out for it.
/// </summary>
public sealed record TextLine(string Text, float Size)
{
    private static readonly SKTypeface Typeface = LoadTypeface("DejaVuSans-Bold.ttf");

    /// <summary>The largest line of <paramref name="text"/>, up to <paramref name="maxSize"/>, no wider than <paramref name="maxWidth"/>.</summary>
    public static TextLine Fit(string text, float maxWidth, float maxSize)
    {
        float width = new TextLine(text, maxSize).Width;
        return new TextLine(text, width <= maxWidth ? maxSize : maxSize * maxWidth / width);
    }

    /// <summary>A line whose capitals stand <paramref name="capHeight"/> pixels tall.</summary>
    public static TextLine WithCapHeight(string text, float capHeight) =>
        new(text, capHeight / new TextLine(text, 1000).CapHeight * 1000);

    /// <summary>The top-left corner of the capitals that centres the line on (cx, cy).</summary>
    public (float Left, float CapTop) CenteredOn(float cx, float cy) => (cx - Width / 2, cy - CapHeight / 2);

    /// <summary>
    /// The line as a <see cref="Shape"/> with its capitals' top-left corner at (left, capTop), for
    /// what plain lettering cannot take: bevels, outlines, glows, shadows of the shape. Meant for
    /// display sizes; small plain text reads best through <see cref="Canvas.FillText"/>.
    /// </summary>
    public Shape ToShape(float left, float capTop)
    {
        // Traced finer than the canvas, the field's slopes stay smooth along diagonals (bevels read
        // them); it reaches well past the ink, so soft edges and glows around it stay true.
        float oversample = Math.Clamp(MathF.Ceiling(384 / Size), 2, 4);
        var fine = this with { Size = Size * oversample };
        return new MaskShape(fine.Rasterize(left * oversample, capTop * oversample, 0, MathF.Max(16, Size / 4) * oversample), oversample);
    }

    /// <summary>The advance of the whole line, in pixels.</summary>
    public float Width
    {
        get
        {
            using var font = CreateFont();
            return font.MeasureText(Text);
        }
    }

    /// <summary>The height of the capital letters above the baseline, in pixels.</summary>
    public float CapHeight
    {
        get
        {
            using var font = CreateFont();
            return font.Metrics.CapHeight;
        }
    }

    /// <summary>
    /// The line's coverage with its capitals' top-left corner at (left, capTop), anti-aliased at
    /// sub-pixel positions; <paramref name="blur"/> (a Gaussian's sigma, in pixels) softens it for shadows.
    /// The mask reaches at least <paramref name="reach"/> pixels past the ink.
    /// </summary>
    internal CoverageMask Rasterize(float left, float capTop, float blur, float reach = 0)
    {
        using var font = CreateFont();
        float baseline = capTop + font.Metrics.CapHeight;
        font.MeasureText(Text, out SKRect ink);
        float margin = MathF.Ceiling(MathF.Max(blur * 3, reach)) + 1;
        int maskLeft = (int)MathF.Floor(left + ink.Left - margin), maskTop = (int)MathF.Floor(baseline + ink.Top - margin);
        int width = (int)MathF.Ceiling(left + ink.Right + margin) - maskLeft, height = (int)MathF.Ceiling(baseline + ink.Bottom + margin) - maskTop;
        var coverage = new byte[Math.Max(width, 1) * Math.Max(height, 1)];
        if (Text.Length == 0 || width <= 0 || height <= 0) return new CoverageMask(maskLeft, maskTop, Math.Max(width, 1), coverage);

        var info = new SKImageInfo(width, height, SKColorType.Alpha8, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        using (var paint = new SKPaint { Color = SKColors.Black, IsAntialias = true })
        {
            canvas.Clear(SKColors.Transparent);
            if (blur > 0) paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur);
            // Filled as outlines, not through the glyph cache: true coverage at every size, no hinting.
            using var outline = font.GetTextPath(Text, new SKPoint(left - maskLeft, baseline - maskTop));
            canvas.DrawPath(outline, paint);
        }
        ReadOnlySpan<byte> rows = bitmap.GetPixelSpan();
        for (int y = 0; y < height; y++) rows.Slice(y * bitmap.RowBytes, width).CopyTo(coverage.AsSpan(y * width, width));
        return new CoverageMask(maskLeft, maskTop, width, coverage);
    }

    private SKFont CreateFont() => new(Typeface, Size) { Subpixel = true, Edging = SKFontEdging.Antialias, Hinting = SKFontHinting.None };

    private static SKTypeface LoadTypeface(string resource)
    {
        using var stream = typeof(TextLine).Assembly.GetManifestResourceStream(resource)
            ?? throw new InvalidOperationException($"the typeface {resource} is not embedded");
        return SKTypeface.FromStream(stream) ?? throw new InvalidOperationException($"the typeface {resource} does not load");
    }
}
