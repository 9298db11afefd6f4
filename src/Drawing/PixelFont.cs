using Drawing.Shapes;

namespace Drawing;

/// <summary>
/// Our own 5×7 block font: digits, A–Z (lower case maps to upper) and a few symbols. Text becomes a
/// <see cref="Shape"/>, so labels are anti-aliased, scale freely and take any paint or effect.
/// A glyph is 5 cells wide with 1 cell of spacing; a line is 7 cells tall.
/// </summary>
public static class PixelFont
{
    public const int GlyphWidth = 5;
    public const int GlyphHeight = 7;
    public const int Advance = GlyphWidth + 1;

    private static readonly Dictionary<char, bool[,]> Glyphs = Parse(new Dictionary<char, string>
    {
        ['0'] = ".###.|#...#|#..##|#.#.#|##..#|#...#|.###.",
        ['1'] = "..#..|.##..|..#..|..#..|..#..|..#..|.###.",
        ['2'] = ".###.|#...#|....#|...#.|..#..|.#...|#####",
        ['3'] = "#####|...#.|..#..|...#.|....#|#...#|.###.",
        ['4'] = "...#.|..##.|.#.#.|#..#.|#####|...#.|...#.",
        ['5'] = "#####|#....|####.|....#|....#|#...#|.###.",
        ['6'] = "..##.|.#...|#....|####.|#...#|#...#|.###.",
        ['7'] = "#####|....#|...#.|..#..|.#...|.#...|.#...",
        ['8'] = ".###.|#...#|#...#|.###.|#...#|#...#|.###.",
        ['9'] = ".###.|#...#|#...#|.####|....#|...#.|.##..",
        ['A'] = ".###.|#...#|#...#|#####|#...#|#...#|#...#",
        ['B'] = "####.|#...#|#...#|####.|#...#|#...#|####.",
        ['C'] = ".###.|#...#|#....|#....|#....|#...#|.###.",
        ['D'] = "###..|#..#.|#...#|#...#|#...#|#..#.|###..",
        ['E'] = "#####|#....|#....|####.|#....|#....|#####",
        ['F'] = "#####|#....|#....|####.|#....|#....|#....",
        ['G'] = ".###.|#...#|#....|#.###|#...#|#...#|.####",
        ['H'] = "#...#|#...#|#...#|#####|#...#|#...#|#...#",
        ['I'] = ".###.|..#..|..#..|..#..|..#..|..#..|.###.",
        ['J'] = "..###|...#.|...#.|...#.|...#.|#..#.|.##..",
        ['K'] = "#...#|#..#.|#.#..|##...|#.#..|#..#.|#...#",
        ['L'] = "#....|#....|#....|#....|#....|#....|#####",
        ['M'] = "#...#|##.##|#.#.#|#.#.#|#...#|#...#|#...#",
        ['N'] = "#...#|#...#|##..#|#.#.#|#..##|#...#|#...#",
        ['O'] = ".###.|#...#|#...#|#...#|#...#|#...#|.###.",
        ['P'] = "####.|#...#|#...#|####.|#....|#....|#....",
        ['Q'] = ".###.|#...#|#...#|#...#|#.#.#|#..#.|.##.#",
        ['R'] = "####.|#...#|#...#|####.|#.#..|#..#.|#...#",
        ['S'] = ".####|#....|#....|.###.|....#|....#|####.",
        ['T'] = "#####|..#..|..#..|..#..|..#..|..#..|..#..",
        ['U'] = "#...#|#...#|#...#|#...#|#...#|#...#|.###.",
        ['V'] = "#...#|#...#|#...#|#...#|#...#|.#.#.|..#..",
        ['W'] = "#...#|#...#|#...#|#.#.#|#.#.#|#.#.#|.#.#.",
        ['X'] = "#...#|#...#|.#.#.|..#..|.#.#.|#...#|#...#",
        ['Y'] = "#...#|#...#|.#.#.|..#..|..#..|..#..|..#..",
        ['Z'] = "#####|....#|...#.|..#..|.#...|#....|#####",
        [' '] = ".....|.....|.....|.....|.....|.....|.....",
        ['.'] = ".....|.....|.....|.....|.....|.##..|.##..",
        [','] = ".....|.....|.....|.....|.##..|..#..|.#...",
        [':'] = ".....|.##..|.##..|.....|.##..|.##..|.....",
        ['!'] = "..#..|..#..|..#..|..#..|..#..|.....|..#..",
        ['?'] = ".###.|#...#|....#|...#.|..#..|.....|..#..",
        ['-'] = ".....|.....|.....|#####|.....|.....|.....",
        ['+'] = ".....|..#..|..#..|#####|..#..|..#..|.....",
        ['%'] = "##...|##..#|...#.|..#..|.#...|#..##|...##",
        ['/'] = ".....|....#|...#.|..#..|.#...|#....|.....",
        ['('] = "...#.|..#..|.#...|.#...|.#...|..#..|...#.",
        [')'] = ".#...|..#..|...#.|...#.|...#.|..#..|.#...",
        ['\''] = "..#..|..#..|.#...|.....|.....|.....|.....",
        ['='] = ".....|.....|#####|.....|#####|.....|.....",
        ['*'] = ".....|#.#.#|.###.|#####|.###.|#.#.#|.....",
    });

    /// <summary>Width in pixels of <paramref name="text"/> at <paramref name="cell"/> pixels per font cell, without trailing spacing.</summary>
    public static float MeasureWidth(string text, float cell) => text.Length == 0 ? 0 : (text.Length * Advance - 1) * cell;

    /// <summary>
    /// The text as a shape with its top-left corner at (x, y). Characters the font lacks throw,
    /// so a typo in a label shows up at once instead of as a silent gap.
    /// </summary>
    public static Shape Text(string text, float x, float y, float cell)
    {
        var glyphs = new bool[text.Length][,];
        for (int i = 0; i < text.Length; i++)
        {
            if (!Glyphs.TryGetValue(char.ToUpperInvariant(text[i]), out var g))
                throw new ArgumentException($"the pixel font has no glyph for '{text[i]}'", nameof(text));
            glyphs[i] = g;
        }
        return new TextShape(glyphs, x, y, cell);
    }

    /// <summary>The text centred on (cx, cy).</summary>
    public static Shape CenteredText(string text, float cx, float cy, float cell) =>
        Text(text, cx - MeasureWidth(text, cell) / 2, cy - GlyphHeight * cell / 2, cell);

    private static Dictionary<char, bool[,]> Parse(Dictionary<char, string> source)
    {
        var result = new Dictionary<char, bool[,]>();
        foreach (var (c, rows) in source)
        {
            var lines = rows.Split('|');
            var cells = new bool[GlyphHeight, GlyphWidth];
            for (int r = 0; r < GlyphHeight; r++)
            for (int col = 0; col < GlyphWidth; col++)
                cells[r, col] = lines[r][col] == '#';
            result[c] = cells;
        }
        return result;
    }
}
