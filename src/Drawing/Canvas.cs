using System.Runtime.CompilerServices;
using Engine.Graphics;
using Drawing.PixelOps;

namespace Drawing;

/// <summary>
/// A picture being drawn: premultiplied float RGBA pixels, composited "over" shape by shape and
/// turned into a <see cref="Texture"/> at the end. Pixel (x, y) covers [x, x+1) × [y, y+1); shapes
/// are sampled at pixel centres and anti-aliased from their signed distance. Large fills are
/// split across rows in parallel, so shapes and paints must be pure functions of the point.
/// </summary>
public sealed class Canvas
{
    private const int ParallelArea = 128 * 128;
    private const int Tile = 8;
    private readonly float[] _pixels;

    public Canvas(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "canvas size must be positive");
        Width = width;
        Height = height;
        _pixels = new float[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }
    public float CenterX => Width / 2f;
    public float CenterY => Height / 2f;

    /// <summary>Replaces every pixel with <paramref name="color"/> (transparent by default).</summary>
    public void Clear(Color color = default)
    {
        for (int i = 0; i < _pixels.Length; i += 4)
        {
            _pixels[i] = color.R * color.A;
            _pixels[i + 1] = color.G * color.A;
            _pixels[i + 2] = color.B * color.A;
            _pixels[i + 3] = color.A;
        }
    }

    /// <summary>
    /// Paints <paramref name="shape"/> over what is there. <paramref name="softness"/> widens the
    /// edge to a smooth ramp of that many pixels each side of the outline (soft shadows, glows);
    /// 0 gives a crisp one-pixel anti-aliased edge.
    /// </summary>
    public void Fill(Shape shape, Paint paint, float softness = 0, float opacity = 1) =>
        ForEachCovered(shape, softness, new FillOp(_pixels, paint, opacity));

    /// <summary>Paints a band of <paramref name="width"/> pixels centred on the shape's outline.</summary>
    public void Stroke(Shape shape, float width, Paint paint, float opacity = 1) => Fill(shape.Outline(width), paint, 0, opacity);

    /// <summary>
    /// Paints a line of real text with its capitals' top-left corner at (left, capTop).
    /// <paramref name="blur"/> softens it by a Gaussian of that many pixels (soft shadows, glows).
    /// </summary>
    public void FillText(TextLine line, float left, float capTop, Paint paint, float blur = 0, float opacity = 1) =>
        ForEachMasked(line.Rasterize(left, capTop, blur), new FillOp(_pixels, paint, opacity));

    /// <summary>Paints a line of real text centred on (cx, cy).</summary>
    public void FillTextCentered(TextLine line, float cx, float cy, Paint paint, float blur = 0, float opacity = 1)
    {
        var (left, capTop) = line.CenteredOn(cx, cy);
        FillText(line, left, capTop, paint, blur, opacity);
    }

    /// <summary>Makes the shape's area transparent again (punches holes), with the same edge rules as <see cref="Fill"/>.</summary>
    public void Erase(Shape shape, float softness = 0) => ForEachCovered(shape, softness, new EraseOp(_pixels));

    /// <summary>
    /// Composites another canvas over this one with its top-left corner at (x, y), scaled by
    /// <paramref name="scale"/>. Shrinking averages several source samples per pixel so small copies stay smooth.
    /// </summary>
    public void Draw(Canvas source, float x, float y, float scale = 1, float opacity = 1)
    {
        if (scale <= 0) throw new ArgumentOutOfRangeException(nameof(scale), "scale must be positive");
        var area = Shape.Rect(x, y, source.Width * scale, source.Height * scale);
        ForEachCovered(area, 0, new DrawOp(_pixels, source, x, y, scale, opacity));
    }

    /// <summary>The straight (not premultiplied) colour of pixel (x, y).</summary>
    public Color GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        float a = _pixels[i + 3];
        return a <= 0 ? Color.Clear : new Color(_pixels[i] / a, _pixels[i + 1] / a, _pixels[i + 2] / a, a);
    }

    /// <summary>Converts to straight-alpha RGBA8, the engine's texture format.</summary>
    public Texture ToTexture(string name = "")
    {
        var bytes = new byte[Width * Height * 4];
        int rowLength = Width * 4;
        Parallel.For(0, Height, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (y) =>
        {
            for (int i = y * rowLength, end = i + rowLength; i < end; i += 4)
            {
                float a = Math.Clamp(_pixels[i + 3], 0, 1);
                if (a <= 0) continue;
                float unpremultiply = 1 / a;
                for (int k = 0; k < 3; k++) bytes[i + k] = ToByte(_pixels[i + k] * unpremultiply);
                bytes[i + 3] = ToByte(a);
            }
        });
        return new Texture(Width, Height, bytes, name);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0, 255);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float Coverage(float distance, float softness)
    {
        if (softness <= 0.5f) return Math.Clamp(0.5f - distance, 0, 1);
        float t = Math.Clamp((softness - distance) / (2 * softness), 0, 1);
        return t * t * (3 - 2 * t);
    }

    /// <summary>Adds the premultiplied colour at (u, v) to <paramref name="sum"/>; outside the canvas is transparent.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void SampleBilinear(float u, float v, Span<float> sum)
    {
        float fx = u - 0.5f, fy = v - 0.5f;
        int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
        float tx = fx - x0, ty = fy - y0;
        for (int dy = 0; dy <= 1; dy++)
        for (int dx = 0; dx <= 1; dx++)
        {
            int sx = x0 + dx, sy = y0 + dy;
            if (sx < 0 || sy < 0 || sx >= Width || sy >= Height) continue;
            float w = (dx == 0 ? 1 - tx : tx) * (dy == 0 ? 1 - ty : ty);
            int i = (sy * Width + sx) * 4;
            for (int k = 0; k < 4; k++) sum[k] += _pixels[i + k] * w;
        }
    }

    private void ForEachMasked<TOp>(CoverageMask mask, TOp op) where TOp : struct, IPixelOp
    {
        int x0 = Math.Max(mask.Left, 0), x1 = Math.Min(mask.Left + mask.Width, Width);
        int y0 = Math.Max(mask.Top, 0), y1 = Math.Min(mask.Top + mask.Height, Height);
        for (int y = y0; y < y1; y++)
        for (int x = x0; x < x1; x++)
        {
            float coverage = mask.At(x - mask.Left, y - mask.Top);
            if (coverage > 0) op.Apply((y * Width + x) * 4, x + 0.5f, y + 0.5f, coverage);
        }
    }

    /// <summary>
    /// Visits every pixel the shape covers. The area is walked in 8 × 8 tiles: one distance at a
    /// tile's centre settles tiles wholly outside (skipped) or wholly inside (full coverage, no
    /// per-pixel distance), so thin outlines, rings and text over large boxes cost little. The
    /// test leans on distances never overstating the true distance by half, which every shape
    /// here honours. The operation is a struct so the JIT specialises and inlines it per kind; hot
    /// loops are optimised at once rather than after warm-up, because pictures are made once, at
    /// first use, when tiered compilation would still be cold.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void ForEachCovered<TOp>(Shape shape, float softness, TOp op) where TOp : struct, IPixelOp
    {
        var b = shape.Bounds.Inflate(MathF.Max(softness, 0) + 1);
        int x0 = (int)Math.Clamp(MathF.Floor(b.MinX), 0, Width), x1 = (int)Math.Clamp(MathF.Ceiling(b.MaxX), 0, Width);
        int y0 = (int)Math.Clamp(MathF.Floor(b.MinY), 0, Height), y1 = (int)Math.Clamp(MathF.Ceiling(b.MaxY), 0, Height);
        if (x0 >= x1 || y0 >= y1) return;
        int width = Width;
        // Half the tile's diagonal, with room for distances that run up to 1.5 times fast, plus the edge ramp.
        float settled = Tile * 0.7072f * 1.5f + MathF.Max(softness, 0.5f) + 0.5f;
        int tileRows = (y1 - y0 + Tile - 1) / Tile;

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        void TileRow(int tileRow)
        {
            int ty0 = y0 + tileRow * Tile, ty1 = Math.Min(ty0 + Tile, y1);
            for (int tx0 = x0; tx0 < x1; tx0 += Tile)
            {
                int tx1 = Math.Min(tx0 + Tile, x1);
                float centre = shape.Distance((tx0 + tx1) * 0.5f, (ty0 + ty1) * 0.5f);
                if (centre > settled) continue;
                bool inside = centre < -settled;
                for (int y = ty0; y < ty1; y++)
                {
                    float cy = y + 0.5f;
                    for (int x = tx0; x < tx1; x++)
                    {
                        float cx = x + 0.5f;
                        float coverage = inside ? 1 : Coverage(shape.Distance(cx, cy), softness);
                        if (coverage > 0) op.Apply((y * width + x) * 4, cx, cy, coverage);
                    }
                }
            }
        }

        if ((x1 - x0) * (y1 - y0) >= ParallelArea) Parallel.For(0, tileRows, TileRow);
        else for (int row = 0; row < tileRows; row++) TileRow(row);
    }
}
