using Drawing;
using Scenes.Assets;
using Scenes.Common;

namespace Scenes.Toys.LiquidTimer;

/// <summary>The liquid motion timer as the app lists it: its tile, its scene and its pictures and sounds.</summary>
public static class LiquidTimerToy
{
    public static ToyModule Module { get; } = new(
        new ToyEntry("Liquid Timer", "tile_timer", SceneIndex.LiquidTimer),
        LiquidTimerScene.Definition,
        [TileArt.Tile("tile_timer", Pastel.Sky, DrawTile), .. TimerArt.Pictures],
        TimerSounds.All);

    // The timer in its lilac case: drops dripping from the top, running down a ramp, a pool at the bottom.
    private static void DrawTile(Canvas c)
    {
        const float C = TileArt.Size / 2f, W = 100, H = 160;
        var body = Shape.CenteredRect(C, C + 2, W, H, 16);
        var window = Shape.CenteredRect(C, C + 2, W - 18, H - 36, 6);
        c.DropShadow(body, 0, 5, 6, Pastel.Shadow);
        c.Fill(body - window, Color.FromHex("#9d8ce0"));
        c.Bevel(body - window, 6, 0.5f);
        c.Fill(window, Color.FromHex("#f2f9ff"));
        var (top, bottom) = (C + 2 - (H - 36) / 2f, C + 2 + (H - 36) / 2f);
        var (pink, blue) = (Color.FromHex("#ff7fbf"), Color.FromHex("#5ec8ff"));
        c.Fill(Shape.Rect(C - 41, top, 82, 16, 5), blue);
        c.Fill(Shape.Line(C + 36, C - 4, C - 22, C + 20, 3), Color.FromHex("#b9c9da"));
        foreach (var (x, y, r, colour) in new[] { (C + 14f, top + 26, 5f, blue), (C + 14f, top + 40, 4f, blue), (C + 4f, C - 8, 6f, pink), (C - 12f, C + 12, 5f, pink) })
            c.Fill(Shape.Circle(x, y, r), colour);
        c.Fill(Shape.Rect(C - 41, bottom - 16, 82, 16, 5), pink);
        c.Fill(Shape.Rect(C - 36, top + 4, 6, H - 46, 3), Color.White.WithAlpha(0.45f));
    }
}
