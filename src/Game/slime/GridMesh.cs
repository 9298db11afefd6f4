/*
 * Fills the arrays of a flat grid row by row, with neighbouring cells sharing vertices, then
 * indexes two triangles per cell.
 */
using System.Numerics;

namespace Game.Slime;

/// <summary>The vertex data of a flat grid: vertex i = y × (xSize + 1) + x at (x, y, 0).</summary>
public sealed record GridMesh(Vector3[] Vertices, Vector2[] Uv, Vector4[] Tangents, int[] Triangles)
{
    public static GridMesh Build(int xSize, int ySize)
    {
        // Refusing sizes below 1 also keeps the uv divisions away from zero.
        if (xSize < 1 || ySize < 1) throw new ArgumentOutOfRangeException(nameof(xSize), $"a grid needs at least one cell each way, not {xSize} × {ySize}");
        int width = xSize + 1;
        var vertices = new Vector3[width * (ySize + 1)];
        var uv = new Vector2[vertices.Length];
        var tangents = new Vector4[vertices.Length];
        for (int y = 0, i = 0; y <= ySize; y++)
            for (int x = 0; x <= xSize; x++, i++)
            {
                vertices[i] = new Vector3(x, y, 0);
                uv[i] = new Vector2((float)x / xSize, (float)y / ySize);
                // With the normal along −z, w = −1 turns the bitangent to +y, the way v grows.
                tangents[i] = new Vector4(1, 0, 0, -1);
            }

        var triangles = new int[xSize * ySize * 6];
        for (int y = 0, t = 0; y < ySize; y++)
            for (int x = 0; x < xSize; x++, t += 6)
            {
                // For xSize = 2, cell (1, 0) has v = 1 and gives 1, 4, 2 and 2, 4, 5; going up
                // before right is what faces them to −z.
                int v = y * width + x;
                triangles[t] = v;
                triangles[t + 1] = triangles[t + 4] = v + width;
                triangles[t + 2] = triangles[t + 3] = v + 1;
                triangles[t + 5] = v + width + 1;
            }
        return new GridMesh(vertices, uv, tangents, triangles);
    }
}
