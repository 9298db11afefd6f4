using System.Numerics;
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

    // The eight small cubes as a block seen from above a corner, each face lit by how it faces the lamp, a seam between them.
    private static void DrawTile(Canvas c)
    {
        const float C = TileArt.Size / 2f, Edge = 40f, Gap = 3f, Cos = 0.866f;
        Vector2 At(float x, float y, float z) => new(C + (x - z) * Cos * Edge, C + 8 + (x + z) * 0.5f * Edge - y * Edge);
        c.DropShadow(Shape.Ellipse(C, C + 70, 84, 26), 0, 0, 10, Pastel.Shadow);
        var cubes = new List<(int X, int Y, int Z)>();
        for (int i = 0; i < 8; i++) cubes.Add((i & 1, (i >> 1) & 1, (i >> 2) & 1));
        // Far ones first: the painter's order for this view.
        foreach (var (x, y, z) in cubes.OrderBy(q => q.X + q.Z).ThenBy(q => q.Y))
        {
            float g = Gap / Edge, x0 = x - 1 + g, x1 = x - g, y0 = y - 1 + g, y1 = y - g, z0 = z - 1 + g, z1 = z - g;
            var colour = Pastel.Rainbow[(x + 2 * y + 4 * z) % Pastel.Rainbow.Length];
            c.Fill(Shape.Polygon(At(x0, y1, z1), At(x1, y1, z1), At(x1, y0, z1), At(x0, y0, z1)), colour.Darker(0.12f));
            c.Fill(Shape.Polygon(At(x1, y1, z0), At(x1, y1, z1), At(x1, y0, z1), At(x1, y0, z0)), colour.Darker(0.28f));
            c.Fill(Shape.Polygon(At(x0, y1, z0), At(x1, y1, z0), At(x1, y1, z1), At(x0, y1, z1)), colour.Lighter(0.3f));
        }
    }
}
