using Engine.Graphics;
using Drawing;
using Scenes.Assets;

namespace Scenes.Toys.BubbleWrap;

/// <summary>"bubblewrap_sheet_WxH": the clear plastic film the bubbles sit on, with a soft shadow and a sheen, drawn for the sheet's size.</summary>
internal static class SheetArt
{
    public static PictureAsset Picture(int width, int height) => new($"bubblewrap_sheet_{width}x{height}", width, height, true, c =>
    {
        var film = Shape.Rect(10, 8, width - 20, height - 22, 34);
        c.DropShadow(film, 0, 6, 10, Pastel.Shadow.WithAlpha(0.25f));
        c.Fill(film, Paint.Linear(0, 0, width, height, new Gradient(
            (0f, Color.FromHex("#eef8ff").WithAlpha(0.92f)),
            (0.55f, Color.FromHex("#d9efff").WithAlpha(0.88f)),
            (1f, Color.FromHex("#c6e4fb").WithAlpha(0.9f)))));
        c.Bevel(film, 10, 0.35f);
        c.Stroke(film, 2.5f, Color.White.WithAlpha(0.8f));
        c.Highlight(width * 0.3f, height * 0.08f, width * 0.28f, 10, Color.White.WithAlpha(0.5f));
    });
}
