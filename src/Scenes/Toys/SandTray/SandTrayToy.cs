/*
 * Bundles the sand tray's list entry, scene definition, pictures and sounds into one static
 * module, and draws its tile in code; the entry and the picture are tied by the shared name
 * "tile_sand".
 */
using Drawing;
using Scenes.Assets;

namespace Scenes.Toys.SandTray;

/// <summary>The sand tray as the app lists it: its tile, its scene and its pictures and sounds.</summary>
public static class SandTrayToy
{
    public static ToyModule Module { get; } = new(
        new ToyEntry("Sand Tray", "tile_sand", SceneIndex.SandTray),
        SandTrayScene.Definition,
        [TileArt.Tile("tile_sand", Pastel.Peach, DrawTile), .. SandArt.Pictures],
        [.. SandSounds.All]);

    // A small wooden tray with raked lines and a shell print.
    private static void DrawTile(Canvas c)
    {
        const float C = TileArt.Size / 2f;
        var tray = Shape.CenteredRect(C, C + 4, 164, 136, 18);
        var sand = Shape.CenteredRect(C, C + 4, 140, 112, 10);
        c.DropShadow(tray, 0, 5, 6, Pastel.Shadow);
        c.Fill(tray, Paint.Linear(C - 82, C - 64, C + 82, C + 72, Gradient.Even(Color.FromHex("#d9a574"), Color.FromHex("#8a5a3c"))));
        c.Bevel(tray, 8, 0.5f);
        c.Fill(sand, Color.FromHex("#f0d3a4"));
        for (int line = 0; line < 4; line++)
        {
            // Grooves start 14 apart, from C - 34 to C + 8. The sine shifts their far ends by
            // about 0, 3.4, 3.6 and 0.6, so no two are parallel.
            float y = C - 34 + line * 14;
            var groove = Shape.Line(C - 62, y, C + 16, y + 4 * MathF.Sin(line), 3.2f);
            c.Fill(groove & sand, Color.FromHex("#c9a673"), 1.2f);
            c.Fill(groove.Translate(0, 2.4f) & sand, Color.White.WithAlpha(0.55f), 1.2f);
        }
        for (int rib = 0; rib < 7; rib++)
        {
            // Seven ribs fan out from (C + 40, C + 40) at -1.0 to 0.98 radians; an angle of 0
            // points toward smaller y.
            float a = -1.0f + rib * 0.33f;
            c.Fill(Shape.Line(C + 40, C + 40, C + 40 + 26 * MathF.Sin(a), C + 40 - 26 * MathF.Cos(a), 3f) & sand, Color.FromHex("#c9a673"), 1f);
        }
    }
}
