using Drawing;
using Scenes.Assets;
using Scenes.Common;

namespace Scenes.Toys.InfinityCube;

/// <summary>The infinity cube as the app lists it: its tile, its scene and its pictures and sounds.</summary>
public static class InfinityCubeToy
{
    public static ToyModule Module { get; } = new(
        new ToyEntry("Infinity Cube", "tile_cube", SceneIndex.InfinityCube),
        InfinityCubeScene.Definition,
        [TileArt.Tile("tile_cube", Pastel.Lilac, DrawTile), .. CubeArt.Pictures],
        CubeSounds.All);

    // Four of the eight small cubes seen from the front, a hinge line between them.
    private static void DrawTile(Canvas c)
    {
        const float C = TileArt.Size / 2f, Side = 62, Gap = 6;
        for (int row = 0; row < 2; row++)
        for (int column = 0; column < 2; column++)
        {
            var cube = Shape.CenteredRect(C + (column - 0.5f) * (Side + Gap), C + (row - 0.5f) * (Side + Gap), Side, Side, 10);
            c.DropShadow(cube, 0, 4, 5, Pastel.Shadow);
            c.Fill(cube, Pastel.Rainbow[(row * 2 + column + 2) % Pastel.Rainbow.Length]);
            c.Bevel(cube, 8, 0.45f);
        }
    }
}
