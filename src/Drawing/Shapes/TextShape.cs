using System.Runtime.CompilerServices;
namespace Drawing.Shapes;

/// <summary>
/// Union of the lit cells of a row of glyphs. A pixel only looks at the cells around it, so the
/// cost does not grow with the length of the text.
/// </summary>
internal sealed class TextShape(bool[][,] glyphs, float x, float y, float cell) : Shape
{
    public override Bounds Bounds => new(x, y, x + PixelFont.MeasureWidth(new string(' ', glyphs.Length), cell), y + PixelFont.GlyphHeight * cell);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(float px, float py)
    {
        float u = (px - x) / cell, v = (py - y) / cell;
        int column = (int)MathF.Floor(u), row = (int)MathF.Floor(v);
        // Inside, the distance is to the nearest unlit cell; outside, to the nearest lit one.
        // Seams between two lit cells are then no edge at all.
        bool inside = IsLit(column, row);
        float best = 1;
        for (int dr = -1; dr <= 1; dr++)
        for (int dc = -1; dc <= 1; dc++)
        {
            int c = column + dc, r = row + dr;
            if (IsLit(c, r) == inside) continue;
            float ox = MathF.Max(MathF.Abs(u - (c + 0.5f)) - 0.5f, 0), oy = MathF.Max(MathF.Abs(v - (r + 0.5f)) - 0.5f, 0);
            best = MathF.Min(best, MathF.Sqrt(ox * ox + oy * oy));
        }
        return (inside ? -best : best) * cell;
    }

    private bool IsLit(int column, int row)
    {
        if (row < 0 || row >= PixelFont.GlyphHeight || column < 0) return false;
        int glyph = column / PixelFont.Advance, within = column % PixelFont.Advance;
        return glyph < glyphs.Length && within < PixelFont.GlyphWidth && glyphs[glyph][row, within];
    }
}
