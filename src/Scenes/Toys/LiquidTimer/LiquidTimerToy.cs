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

    // A glass frame with a few coloured drops falling down it.
    private static void DrawTile(Canvas c)
    {
        const float C = TileArt.Size / 2f;
        var glass = Shape.CenteredRect(C, C + 4, 96, 150, 14);
        c.DropShadow(glass, 0, 5, 6, Pastel.Shadow);
        c.Fill(glass, Primitives.Color.White.WithAlpha(0.55f));
        c.Stroke(glass, 6, Pastel.Ink.WithAlpha(0.6f));
        foreach (var (x, y, r) in new[] { (C - 18f, C - 40f, 9f), (C + 6f, C - 12f, 7f), (C - 4f, C + 20f, 8f), (C + 16f, C + 52f, 10f) })
            c.Fill(Shape.Circle(x, y, r), Pastel.Coral);
    }
}
