using System.Runtime.CompilerServices;
using Drawing.PixelOps;

namespace Drawing;

public sealed partial class Canvas
{
    private const int FieldSide = Tile + 1;

    /// <summary>
    /// Shades the band <paramref name="depth"/> pixels inside the outline of <paramref name="shape"/>
    /// from the shape's distance at each pixel and one pixel right and below it (see
    /// <see cref="CanvasEffects.Bevel"/>). Each tile the band reaches reads those distances once
    /// from a grid one pixel wider and taller than itself, rather than four times per pixel.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void FillBevel(Shape shape, float depth, float strength, bool raised, Color light, Color shade)
    {
        if (!TryBox(shape.Bounds, 0, out int x0, out int y0, out int x1, out int y1)) return;
        var pixels = Pixels;
        int width = Width;
        float settled = Settled(0);
        // The band is the shape less the shape grown by this (negative) amount.
        float grown = -depth;

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        void TileRow(int tileRow)
        {
            Span<float> field = stackalloc float[FieldSide * FieldSide];
            Span<float> points = stackalloc float[FieldSide * 2];
            Span<float> xs = points[..FieldSide], ys = points[FieldSide..];
            int ty0 = y0 + tileRow * Tile, ty1 = Math.Min(ty0 + Tile, y1);
            for (int tx0 = x0; tx0 < x1; tx0 += Tile)
            {
                int tx1 = Math.Min(tx0 + Tile, x1);
                float centre = Band(shape.Distance((tx0 + tx1) * 0.5f, (ty0 + ty1) * 0.5f), grown);
                if (centre > settled) continue;
                bool inside = centre < -settled;
                int columns = tx1 - tx0 + 1;
                for (int i = 0; i < columns; i++) xs[i] = tx0 + i + 0.5f;
                for (int y = ty0; y <= ty1; y++)
                {
                    Spans.Fill(ys[..columns], y + 0.5f);
                    shape.Distances(xs[..columns], ys[..columns], field.Slice((y - ty0) * FieldSide, columns));
                }
                for (int y = ty0; y < ty1; y++)
                for (int x = tx0; x < tx1; x++)
                {
                    int f = (y - ty0) * FieldSide + x - tx0;
                    float d = field[f];
                    float coverage = inside ? 1 : Coverage(Band(d, grown), 0);
                    if (coverage <= 0) continue;
                    var color = BevelShade(d, field[f + 1] - d, field[f + FieldSide] - d, depth, strength, raised, light, shade);
                    FillOp.Over(pixels, (y * width + x) * 4, color, coverage, 1);
                }
            }
        }

        ForTileRows(x0, y0, x1, y1, TileRow);
    }

    /// <summary>The distance to the band between the outline and the outline grown by <paramref name="grown"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Band(float d, float grown) => MathF.Max(d, -(d - grown));

    /// <summary>
    /// Edges facing the light brighten and the others darken when raised, the reverse for a dip,
    /// fading to nothing <paramref name="depth"/> pixels in. (nx, ny) are forward differences of
    /// the distance: the outline's normal, at a third of the cost of central ones.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Color BevelShade(float d, float nx, float ny, float depth, float strength, bool raised, Color light, Color shade)
    {
        float rim = Math.Clamp(1 + d / depth, 0, 1);
        if (rim <= 0) return Color.Clear;
        float length = MathF.Sqrt(nx * nx + ny * ny);
        if (length < 1e-5f) return Color.Clear;
        float facing = (nx * CanvasEffects.LightDirection.X + ny * CanvasEffects.LightDirection.Y) / length;
        if (!raised) facing = -facing;
        float a = strength * MathF.Abs(facing) * rim * rim;
        return (facing > 0 ? light : shade).WithAlpha(a);
    }
}
