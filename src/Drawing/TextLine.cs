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
    /// </summary>
    internal CoverageMask Rasterize(float left, float capTop, float blur)
    {
        using var font = CreateFont();
        float baseline = capTop + font.Metrics.CapHeight;
        font.MeasureText(Text, out SKRect ink);
        float margin = MathF.Ceiling(blur * 3) + 1;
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
            canvas.DrawText(Text, left - maskLeft, baseline - maskTop, SKTextAlign.Left, font, paint);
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
