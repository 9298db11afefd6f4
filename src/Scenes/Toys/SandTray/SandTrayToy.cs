using Drawing;
using Scenes.Assets;
using Scenes.Common;

namespace Scenes.Toys.SandTray;

/// <summary>The sand tray as the app lists it: its tile, its scene and its pictures and sounds.</summary>
public static class SandTrayToy
{
    public static ToyModule Module { get; } = new(
        new ToyEntry("Sand Tray", "tile_sand", SceneIndex.SandTray),
        ComingSoonScene.Definition("SandTray", "Sand Tray"),
        [TileArt.Tile("tile_sand", Pastel.Peach, DrawTile)],
        []);

    // A tray of sand with raked lines.
    private static void DrawTile(Canvas c)
    {
        const float C = TileArt.Size / 2f;
        var tray = Shape.CenteredRect(C, C + 4, 160, 130, 16);
        c.DropShadow(tray, 0, 5, 6, Pastel.Shadow);
        c.Fill(tray, Pastel.Lemon.Lighter(0.3f));
        for (int line = 0; line < 5; line++)
            c.Stroke(Shape.Line(C - 66, C - 40 + line * 20, C + 66, C - 40 + line * 20, 1), 3, Pastel.Peach.Darker(0.2f));
    }
}
