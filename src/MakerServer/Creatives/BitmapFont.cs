/*
 * Turns text into rounded squares on a canvas, using a table of seven-row, five-column cell
 * patterns. Sizes are counted in cells and scaled by a cell size in canvas units, so one table
 * serves any text size. Width and FitCell share the same count of cells, and Draw steps by the
 * same Advance, so measuring and drawing agree. The shadowed and centred variants both end in
 * Draw, which throws for a character that has no pattern.
 */
namespace MakerServer.Creatives;

/// <summary>
/// A 5×7 capital-letter font of our own, drawn cell by cell as small rounded squares, so the creatives
/// carry readable words without any font file.
/// </summary>
internal static class BitmapFont
{
    private const int GlyphWidth = 5;
    private const int GlyphHeight = 7;
    /// <summary>
    /// One empty column separates neighbouring letters.
    /// </summary>
    private const int Advance = GlyphWidth + 1;

    /// <summary>
    /// Each entry needs seven rows of at least five characters, because Draw indexes them without
    /// checking. '#' is a filled cell and anything else stays empty. Lower-case letters have no
    /// entry, so callers pass capitals.
    /// </summary>
    private static readonly Dictionary<char, string[]> Glyphs = new()
    {
        ['A'] = [".###.", "#...#", "#...#", "#####", "#...#", "#...#", "#...#"],
        ['B'] = ["####.", "#...#", "#...#", "####.", "#...#", "#...#", "####."],
        ['C'] = [".###.", "#...#", "#....", "#....", "#....", "#...#", ".###."],
        ['D'] = ["####.", "#...#", "#...#", "#...#", "#...#", "#...#", "####."],
        ['E'] = ["#####", "#....", "#....", "####.", "#....", "#....", "#####"],
        ['F'] = ["#####", "#....", "#....", "####.", "#....", "#....", "#...."],
        ['G'] = [".###.", "#...#", "#....", "#.###", "#...#", "#...#", ".####"],
        ['H'] = ["#...#", "#...#", "#...#", "#####", "#...#", "#...#", "#...#"],
        ['I'] = [".###.", "..#..", "..#..", "..#..", "..#..", "..#..", ".###."],
        ['J'] = ["..###", "...#.", "...#.", "...#.", "...#.", "#..#.", ".##.."],
        ['K'] = ["#...#", "#..#.", "#.#..", "##...", "#.#..", "#..#.", "#...#"],
        ['L'] = ["#....", "#....", "#....", "#....", "#....", "#....", "#####"],
        ['M'] = ["#...#", "##.##", "#.#.#", "#.#.#", "#...#", "#...#", "#...#"],
        ['N'] = ["#...#", "#...#", "##..#", "#.#.#", "#..##", "#...#", "#...#"],
        ['O'] = [".###.", "#...#", "#...#", "#...#", "#...#", "#...#", ".###."],
        ['P'] = ["####.", "#...#", "#...#", "####.", "#....", "#....", "#...."],
        ['Q'] = [".###.", "#...#", "#...#", "#...#", "#.#.#", "#..#.", ".##.#"],
        ['R'] = ["####.", "#...#", "#...#", "####.", "#.#..", "#..#.", "#...#"],
        ['S'] = [".####", "#....", "#....", ".###.", "....#", "....#", "####."],
        ['T'] = ["#####", "..#..", "..#..", "..#..", "..#..", "..#..", "..#.."],
        ['U'] = ["#...#", "#...#", "#...#", "#...#", "#...#", "#...#", ".###."],
        ['V'] = ["#...#", "#...#", "#...#", "#...#", "#...#", ".#.#.", "..#.."],
        ['W'] = ["#...#", "#...#", "#...#", "#.#.#", "#.#.#", "#.#.#", ".#.#."],
        ['X'] = ["#...#", "#...#", ".#.#.", "..#..", ".#.#.", "#...#", "#...#"],
        ['Y'] = ["#...#", "#...#", ".#.#.", "..#..", "..#..", "..#..", "..#.."],
        ['Z'] = ["#####", "....#", "...#.", "..#..", ".#...", "#....", "#####"],
        ['0'] = [".###.", "#...#", "#..##", "#.#.#", "##..#", "#...#", ".###."],
        ['1'] = ["..#..", ".##..", "..#..", "..#..", "..#..", "..#..", ".###."],
        ['2'] = [".###.", "#...#", "....#", "...#.", "..#..", ".#...", "#####"],
        ['3'] = ["####.", "....#", "....#", ".###.", "....#", "....#", "####."],
        ['4'] = ["...#.", "..##.", ".#.#.", "#..#.", "#####", "...#.", "...#."],
        ['5'] = ["#####", "#....", "####.", "....#", "....#", "#...#", ".###."],
        ['6'] = [".###.", "#....", "#....", "####.", "#...#", "#...#", ".###."],
        ['7'] = ["#####", "....#", "...#.", "..#..", ".#...", ".#...", ".#..."],
        ['8'] = [".###.", "#...#", "#...#", ".###.", "#...#", "#...#", ".###."],
        ['9'] = [".###.", "#...#", "#...#", ".####", "....#", "....#", ".###."],
        ['!'] = ["..#..", "..#..", "..#..", "..#..", "..#..", ".....", "..#.."],
        [' '] = [".....", ".....", ".....", ".....", ".....", ".....", "....."],
    };

    /// <summary>
    /// The last letter has no gap after it, hence the minus one: "PLAY" takes 4 × 6 - 1 = 23 cells,
    /// or 230 units at a cell size of 10.
    /// </summary>
    public static double Width(string text, double cell) => (text.Length * Advance - 1) * cell;

    public static double Height(double cell) => GlyphHeight * cell;

    /// <summary>The largest cell size, up to <paramref name="maxCell"/>, at which <paramref name="text"/> fits in <paramref name="maxWidth"/>.</summary>
    public static double FitCell(string text, double maxWidth, double maxCell) =>
        Math.Min(maxCell, maxWidth / (text.Length * Advance - 1));

    /// <summary>
    /// The point (left, top) is the upper left corner of the first letter's grid, and cell is the
    /// side of one grid square.
    /// </summary>
    public static void Draw(PixelCanvas canvas, string text, double left, double top, double cell, Rgb colour, double opacity = 1)
    {
        for (int i = 0; i < text.Length; i++)
        {
            if (!Glyphs.TryGetValue(text[i], out string[]? rows))
            {
                // Thrown on reaching the character, so the letters before it are already on the
                // canvas.
                throw new ArgumentException($"The creative font has no glyph for '{text[i]}'.", nameof(text));
            }
            double glyphLeft = left + i * Advance * cell;
            for (int row = 0; row < GlyphHeight; row++)
            {
                for (int column = 0; column < GlyphWidth; column++)
                {
                    if (rows[row][column] == '#')
                    {
                        // Each square is 12% larger than its cell, so neighbours overlap and a
                        // stroke shows no seams. The ink therefore reaches 0.12 of a cell beyond
                        // the measured width and height.
                        var dot = Shape.RoundedRect(glyphLeft + column * cell, top + row * cell, cell * 1.12, cell * 1.12, cell * 0.22);
                        canvas.Fill(dot, colour, opacity);
                    }
                }
            }
        }
    }

    /// <summary>Draws text with a soft drop shadow, which keeps it legible on any gradient.</summary>
    public static void DrawShadowed(PixelCanvas canvas, string text, double left, double top, double cell, Rgb colour)
    {
        // The shadow goes first so that the letters cover it. Its offset is a fraction of the
        // cell, which keeps the same look at any size.
        Draw(canvas, text, left + cell * 0.35, top + cell * 0.45, cell, Rgb.Ink, 0.28);
        Draw(canvas, text, left, top, cell, colour);
    }

    /// <summary>
    /// Centres the letters alone; the shadow's offset to the right is not counted. "PLAY" at cell
    /// size 10 around x = 640 starts at 640 - 115 = 525.
    /// </summary>
    public static void DrawCentred(PixelCanvas canvas, string text, double centreX, double top, double cell, Rgb colour) =>
        DrawShadowed(canvas, text, centreX - Width(text, cell) / 2, top, cell, colour);
}
