using System.Runtime.CompilerServices;
using Engine.Graphics;
using Drawing;

namespace Scenes.Assets;

/// <summary>
/// Pop-it boards (512 px, rainbow silicone with shallow dimples at <see cref="PopItLayout"/>) and
/// the "popit_button" sprite (128 px): a raised dome shaded in white and greys, so an image colour
/// tints it to any hue.
/// </summary>
internal static class PopItArt
{
    public const int ButtonSize = 128;

    public static IEnumerable<PictureAsset> Pictures =>
    [
        .. Enumerable.Range(0, PopItLayout.BoardCount).Select(board =>
            PictureAsset.Square($"popit_board_{board}", PopItLayout.BoardSize, true, c => DrawBoard(c, board))),
        PictureAsset.Square("popit_button", ButtonSize, true, c => DrawButton(c, ButtonSize / 2f, ButtonSize / 2f, 56, Color.White)),
        PictureAsset.Square(SparkleName, 64, true, DrawSparkle),
    ];

    /// <summary>A white four-pointed glint with a soft glow, tinted by the image that shows it.</summary>
    public const string SparkleName = "sparkle";

    public static void DrawBoard(Canvas c, int board)
    {
        var outline = PopItLayout.Outline(board);
        float size = PopItLayout.BoardSize, centre = size / 2;
        c.DropShadow(outline, 0, 10, 14, Pastel.Shadow);
        c.Fill(outline, BoardPaint(board));
        c.Bevel(outline, 22, 0.45f);
        c.Highlight(centre - 120, centre - 150, 130, 40, Color.White.WithAlpha(0.3f), -0.5f);
        float dimple = PopItLayout.ButtonDiameter * size / 2;
        foreach (var p in PopItLayout.ButtonCentres(board))
        {
            var hole = Shape.Circle(p.X * size, p.Y * size, dimple);
            c.Fill(hole, Paint.Radial(p.X * size, p.Y * size - dimple * 0.3f, dimple * 1.3f,
                Gradient.Even(Pastel.Ink.WithAlpha(0.2f), Pastel.Ink.WithAlpha(0.06f), Color.White.WithAlpha(0.15f))));
            c.Bevel(hole, dimple * 0.6f, 0.5f, raised: false);
        }
    }

    private static void DrawSparkle(Canvas c)
    {
        const float C = 32;
        c.Fill(Shape.Circle(C, C, 18), Paint.Radial(C, C, 18, Gradient.Even(Color.White.WithAlpha(0.55f), Color.White.WithAlpha(0f))));
        c.Fill(Shape.Star(C, C, 30, 6, 4, -MathF.PI / 2), Color.White, softness: 1.2f);
        c.Fill(Shape.Circle(C, C, 5), Color.White);
    }

    /// <summary>Rainbow bands that follow the dimples, like a real pop-it.</summary>
    private static Paint BoardPaint(int board) => Paint.From([MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) =>
        PopItLayout.BandColour(board, x, y));

    /// <summary>A silicone dome bulging out of the board, lit from the top left.</summary>
    public static void DrawButton(Canvas c, float cx, float cy, float r, Color color)
    {
        var dome = Shape.Circle(cx, cy, r);
        c.DropShadow(dome, 0, r * 0.08f, r * 0.1f, Pastel.Shadow.WithAlpha(0.35f));
        c.Fill(dome, Paint.Radial(cx - r * 0.3f, cy - r * 0.35f, r * 1.5f, new Gradient(
            (0f, color),
            (0.55f, color.Darker(0.08f)),
            (1f, color.Darker(0.3f)))));
        c.Bevel(dome, r * 0.22f, 0.4f);
        c.Stroke(Shape.Circle(cx, cy, r * 0.8f), r * 0.04f, color.Darker(0.12f).WithAlpha(0.5f));
        c.Highlight(cx - r * 0.3f, cy - r * 0.35f, r * 0.42f, r * 0.26f, Color.White.WithAlpha(0.8f), -0.7f);
    }
}
