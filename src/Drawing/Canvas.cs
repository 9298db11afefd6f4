using System.Buffers;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using Drawing.PixelOps;

namespace Drawing;

/// <summary>
/// A picture being drawn: premultiplied float RGBA pixels, composited "over" shape by shape and
/// turned into RGBA bytes (<see cref="ToRgba"/>) at the end. Pixel (x, y) covers [x, x+1) × [y, y+1); shapes
/// are sampled at pixel centres and anti-aliased from their signed distance. Large fills are
/// split across rows in parallel, so shapes and paints must be pure functions of the point.
/// </summary>
public sealed partial class Canvas : IDisposable
{
    private const int ParallelArea = 128 * 128;
    private const int Tile = 8;
    private float[] _pixels;

    /// <summary>
    /// The pixels come from a shared pool and are cleared by writing, so memory fresh from the
    /// system is faulted in once by one thread, not first read and then copied on write by many.
    /// <see cref="Dispose"/> gives them back for the next picture.
    /// </summary>
    public Canvas(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "canvas size must be positive");
        Width = width;
        Height = height;
        _pixels = ArrayPool<float>.Shared.Rent(width * height * 4);
        _pixels.AsSpan(0, width * height * 4).Clear();
    }

    public int Width { get; }
    public int Height { get; }
    public float CenterX => Width / 2f;
    public float CenterY => Height / 2f;

    /// <summary>Replaces every pixel with <paramref name="color"/> (transparent by default).</summary>
    public void Clear(Color color = default)
    {
        var pixels = Pixels;
        for (int i = 0, end = Width * Height * 4; i < end; i += 4)
        {
            pixels[i] = color.R * color.A;
            pixels[i + 1] = color.G * color.A;
            pixels[i + 2] = color.B * color.A;
            pixels[i + 3] = color.A;
        }
    }

    /// <summary>Gives the pixels back to the pool; the canvas cannot be drawn on or read after.</summary>
    public void Dispose()
    {
        var pixels = Interlocked.Exchange(ref _pixels, []);
        if (pixels.Length > 0) ArrayPool<float>.Shared.Return(pixels);
    }

    private float[] Pixels => _pixels.Length > 0 ? _pixels : throw new ObjectDisposedException(nameof(Canvas));

    /// <summary>
    /// Paints <paramref name="shape"/> over what is there. <paramref name="softness"/> widens the
    /// edge to a smooth ramp of that many pixels each side of the outline (soft shadows, glows);
    /// 0 gives a crisp one-pixel anti-aliased edge.
    /// </summary>
    public void Fill(Shape shape, Paint paint, float softness = 0, float opacity = 1) =>
        ForEachCovered(shape, softness, new FillOp(Pixels, paint, opacity));

    /// <summary>Paints a band of <paramref name="width"/> pixels centred on the shape's outline.</summary>
    public void Stroke(Shape shape, float width, Paint paint, float opacity = 1) => Fill(shape.Outline(width), paint, 0, opacity);

    /// <summary>
    /// Paints a line of real text with its capitals' top-left corner at (left, capTop).
    /// <paramref name="blur"/> softens it by a Gaussian of that many pixels (soft shadows, glows).
    /// </summary>
    public void FillText(TextLine line, float left, float capTop, Paint paint, float blur = 0, float opacity = 1) =>
        ForEachMasked(line.Rasterize(left, capTop, blur), new FillOp(Pixels, paint, opacity));

    /// <summary>Paints a line of real text centred on (cx, cy).</summary>
    public void FillTextCentered(TextLine line, float cx, float cy, Paint paint, float blur = 0, float opacity = 1)
    {
        var (left, capTop) = line.CenteredOn(cx, cy);
        FillText(line, left, capTop, paint, blur, opacity);
    }

    /// <summary>Makes the shape's area transparent again (punches holes), with the same edge rules as <see cref="Fill"/>.</summary>
    public void Erase(Shape shape, float softness = 0) => ForEachCovered(shape, softness, new EraseOp(Pixels));

    /// <summary>
    /// Composites another canvas over this one with its top-left corner at (x, y), scaled by
    /// <paramref name="scale"/>. Shrinking averages several source samples per pixel so small copies stay smooth.
    /// </summary>
    public void Draw(Canvas source, float x, float y, float scale = 1, float opacity = 1)
    {
        if (scale <= 0) throw new ArgumentOutOfRangeException(nameof(scale), "scale must be positive");
        var area = Shape.Rect(x, y, source.Width * scale, source.Height * scale);
        ForEachCovered(area, 0, new DrawOp(Pixels, source, x, y, scale, opacity));
    }

    /// <summary>The straight (not premultiplied) colour of pixel (x, y).</summary>
    public Color GetPixel(int x, int y)
    {
        var pixels = Pixels;
        int i = (y * Width + x) * 4;
        float a = pixels[i + 3];
        return a <= 0 ? Color.Clear : new Color(pixels[i] / a, pixels[i + 1] / a, pixels[i + 2] / a, a);
    }

    /// <summary>Converts to straight-alpha RGBA8 bytes, row by row from the top: the format textures and PNGs take.</summary>
    public byte[] ToRgba()
    {
        var bytes = new byte[Width * Height * 4];
        var pixels = Pixels;
        int rowLength = Width * 4, total = bytes.Length;
        const int RowsPerTask = 16;
        Parallel.For(0, (Height + RowsPerTask - 1) / RowsPerTask, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (block) =>
        {
            var levels = Vector128.Create(255f);
            for (int i = block * RowsPerTask * rowLength, end = Math.Min(i + RowsPerTask * rowLength, total); i < end; i += 4)
            {
                float a = Math.Clamp(pixels[i + 3], 0, 1);
                if (a <= 0) continue;
                // Each channel rounded to the nearest level (ties to even) and clamped to 0..255, four at once.
                var straight = (Vector128.LoadUnsafe(ref pixels[i]) * (1 / a)).WithElement(3, a);
                var rounded = Vector128.ConvertToInt32(Vector128.Min(Vector128.Max(Vector128.Round(straight * levels), Vector128<float>.Zero), levels));
                var packed = Vector128.Narrow(Vector128.Narrow(rounded, rounded).AsUInt16(), default);
                Unsafe.WriteUnaligned(ref bytes[i], packed.AsUInt32().ToScalar());
            }
        });
        return bytes;
    }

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
        var pixels = Pixels;
        for (int dy = 0; dy <= 1; dy++)
        for (int dx = 0; dx <= 1; dx++)
        {
            int sx = x0 + dx, sy = y0 + dy;
            if (sx < 0 || sy < 0 || sx >= Width || sy >= Height) continue;
            float w = (dx == 0 ? 1 - tx : tx) * (dy == 0 ? 1 - ty : ty);
            int i = (sy * Width + sx) * 4;
            for (int k = 0; k < 4; k++) sum[k] += pixels[i + k] * w;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void ForEachMasked<TOp>(CoverageMask mask, TOp op) where TOp : struct, IPixelOp
    {
        int x0 = Math.Max(mask.Left, 0), x1 = Math.Min(mask.Left + mask.Width, Width);
        int y0 = Math.Max(mask.Top, 0), y1 = Math.Min(mask.Top + mask.Height, Height);
        Span<float> xs = stackalloc float[Tile], coverage = stackalloc float[Tile];
        for (int y = y0; y < y1; y++)
        for (int run = x0; run < x1; run += Tile)
        {
            int n = Math.Min(Tile, x1 - run);
            for (int i = 0; i < n; i++)
            {
                xs[i] = run + i + 0.5f;
                coverage[i] = mask.At(run + i - mask.Left, y - mask.Top);
            }
            op.ApplyRow((y * Width + run) * 4, xs[..n], y + 0.5f, coverage[..n]);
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
        if (!TryBox(shape.Bounds, softness, out int x0, out int y0, out int x1, out int y1)) return;
        int width = Width;
        float settled = Settled(softness);

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        void TileRow(int tileRow)
        {
            Span<float> row = stackalloc float[Tile * 3];
            Span<float> xs = row[..Tile], ys = row[Tile..(2 * Tile)], coverage = row[(2 * Tile)..];
            int ty0 = y0 + tileRow * Tile, ty1 = Math.Min(ty0 + Tile, y1);
            for (int tx0 = x0; tx0 < x1; tx0 += Tile)
            {
                int tx1 = Math.Min(tx0 + Tile, x1), n = tx1 - tx0;
                float centre = shape.Distance((tx0 + tx1) * 0.5f, (ty0 + ty1) * 0.5f);
                if (centre > settled) continue;
                bool inside = centre < -settled;
                for (int i = 0; i < n; i++) xs[i] = tx0 + i + 0.5f;
                for (int y = ty0; y < ty1; y++)
                {
                    float cy = y + 0.5f;
                    if (inside) Spans.Fill(coverage[..n], 1f);
                    else
                    {
                        Spans.Fill(ys[..n], cy);
                        shape.Distances(xs[..n], ys[..n], coverage[..n]);
                        for (int i = 0; i < n; i++) coverage[i] = Coverage(coverage[i], softness);
                    }
                    op.ApplyRow((y * width + tx0) * 4, xs[..n], cy, coverage[..n]);
                }
            }
        }

        ForTileRows(x0, y0, x1, y1, TileRow);
    }

    /// <summary>The pixels a shape's bounds, widened by the edge ramp and one pixel, reach on the canvas.</summary>
    private bool TryBox(Bounds bounds, float softness, out int x0, out int y0, out int x1, out int y1)
    {
        var b = bounds.Inflate(MathF.Max(softness, 0) + 1);
        x0 = (int)Math.Clamp(MathF.Floor(b.MinX), 0, Width);
        x1 = (int)Math.Clamp(MathF.Ceiling(b.MaxX), 0, Width);
        y0 = (int)Math.Clamp(MathF.Floor(b.MinY), 0, Height);
        y1 = (int)Math.Clamp(MathF.Ceiling(b.MaxY), 0, Height);
        return x0 < x1 && y0 < y1;
    }

    /// <summary>Half the tile's diagonal, with room for distances that run up to 1.5 times fast, plus the edge ramp.</summary>
    private static float Settled(float softness) => Tile * 0.7072f * 1.5f + MathF.Max(softness, 0.5f) + 0.5f;

    private static void ForTileRows(int x0, int y0, int x1, int y1, Action<int> tileRow)
    {
        int tileRows = (y1 - y0 + Tile - 1) / Tile;
        if ((x1 - x0) * (y1 - y0) >= ParallelArea) Parallel.For(0, tileRows, tileRow);
        else for (int row = 0; row < tileRows; row++) tileRow(row);
    }
}
