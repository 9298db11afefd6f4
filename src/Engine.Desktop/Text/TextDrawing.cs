/*
 * Places wrapped lines in a rectangle whose y grows upward, then maps each line's corner to the
 * screen through the item's matrix. Draw takes scale and rotation from that matrix and gets its
 * lines from the layout cache, which calls Wrap when no kept layout fits. Widths are measured in
 * pixels and divided by the scale, so wrapping and alignment work in the rectangle's own units.
 */
using System.Numerics;
using Engine.UI;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>Lays a text out in its rectangle (word wrap, alignment) and draws it rotated and scaled with it.</summary>
internal static class TextDrawing
{
    /// <param name="text">The graphic, whose wrapped lines are kept.</param>
    /// <param name="look">What it draws.</param>
    public static void Draw(Text text, TextLook look, UiDrawItem item, RenderContext ctx)
    {
        if (look.Value.IsEmpty) return;
        var m = item.ToScreen;
        var xAxis = new Vector2(m.M11, m.M12);
        float scale = xAxis.Length();
        // Keeps the divisions by scale below finite.
        if (scale <= 1e-6f) return;
        float angle = MathF.Atan2(xAxis.Y, xAxis.X) * 180f / MathF.PI;

        float size = look.FontSize;
        float pixelSize = size * scale;
        var fonts = ctx.Fonts;
        var font = fonts.For(pixelSize);
        float spacing = FontLibrary.Spacing(pixelSize) / scale;
        var r = item.Rect;
        var layout = ctx.TextLayouts.For(text, look.Value.Span, r.Width, pixelSize, s => fonts.Measure(s, pixelSize).X / scale);
        var lines = layout.Lines;
        float lineHeight = size * 1.15f;
        float block = lines.Count * lineHeight;

        // Alignment counts row by row, three to a row: 5 gives column 2 (right) and row 1
        // (middle).
        int column = (int)look.Alignment % 3;
        int row = (int)look.Alignment / 3;
        float top = row switch
        {
            0 => r.YMax,
            1 => r.Center.Y + block / 2f,
            _ => r.YMin + block,
        };
        var color = item.Color.ToRaylib();
        for (int i = 0; i < lines.Count; i++)
        {
            float width = layout.LineWidths[i];
            float x = column switch { 0 => r.XMin, 1 => r.Center.X - width / 2f, _ => r.XMax - width };
            // Centres the font size in its taller line: size 20 has a 23-unit line, leaving 1.5
            // above.
            float y = top - i * lineHeight - (lineHeight - size) / 2f;
            var screen = Vector3.Transform(new Vector3(x, y, 0f), m);
            // Screen y grows downward here, so both the height and the angle are flipped.
            Raylib.DrawTextPro(font, lines[i], new Vector2(screen.X, ctx.ScreenHeight - screen.Y), Vector2.Zero, -angle, pixelSize, spacing * scale, color);
        }
    }

    /// <summary>Splits at explicit line breaks, then wraps words to the width (a single long word stays whole).</summary>
    internal static List<string> Wrap(string value, float width, Func<string, float> measure)
    {
        var lines = new List<string>();
        foreach (var paragraph in value.Replace("\r", "").Split('\n'))
        {
            var words = paragraph.Split(' ');
            var line = "";
            foreach (var word in words)
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                // A width of zero or less turns wrapping off.
                if (line.Length > 0 && width > 0 && measure(candidate) > width)
                {
                    lines.Add(line);
                    line = word;
                }
                else line = candidate;
            }
            // Runs for an empty paragraph too, so a blank line keeps its height.
            lines.Add(line);
        }
        return lines;
    }
}
