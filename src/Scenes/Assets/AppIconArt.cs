using Engine.Graphics;
using Drawing;

namespace Scenes.Assets;

/// <summary>
/// The app's icon: a rounded pink-to-lilac card holding a pop-it of nine rainbow domes, drawn at
/// whatever size is asked (the window's icon, the builds' icon files), each size drawn anew so
/// small ones stay crisp.
/// </summary>
public static class AppIconArt
{
    /// <summary>The sizes the icon files carry, smallest first.</summary>
    public static readonly int[] Sizes = [16, 32, 48, 64, 128, 256];

    public static Texture Draw(int size)
    {
        using var c = new Canvas(size, size);
        float s = size / 256f;
        var card = Shape.Rect(8 * s, 8 * s, 240 * s, 240 * s, 56 * s);
        c.DropShadow(card, 0, 4 * s, 4 * s, Pastel.Shadow);
        c.Fill(card, Paint.Linear(0, 0, size, size, Gradient.Even(Pastel.Pink.Lighter(0.2f), Pastel.Pink, Pastel.Lilac)));
        c.Bevel(card, 12 * s, 0.45f);
        for (int row = 0; row < 3; row++)
        for (int column = 0; column < 3; column++)
            PopItArt.DrawButton(c, (128 + (column - 1) * 66) * s, (128 + (row - 1) * 66) * s, 28 * s,
                Pastel.Rainbow[(row * 3 + column) % Pastel.Rainbow.Length]);
        return c.ToTexture("app_icon");
    }
}
