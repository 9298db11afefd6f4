using System.Numerics;
using Engine.Rendering;

namespace Scenes.Toys.Slime;

/// <summary>
/// The decorations' shapes, built from code, each about one unit across and facing along z, the
/// axis a decoration turns onto the slime's normal.
/// </summary>
public static class DecorationMeshes
{
    /// <summary>A ring bead lying flat (its hole along z).</summary>
    public static Mesh Bead(int around = 10, int tube = 4, float radius = 0.34f, float thickness = 0.17f)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        for (int i = 0; i <= around; i++)
        {
            float a = MathF.Tau * i / around;
            var centre = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f) * radius;
            for (int j = 0; j <= tube; j++)
            {
                float b = MathF.Tau * j / tube;
                var n = new Vector3(MathF.Cos(a) * MathF.Cos(b), MathF.Sin(a) * MathF.Cos(b), MathF.Sin(b));
                positions.Add(centre + n * thickness);
                normals.Add(n);
            }
        }
        return Build("Bead", positions, normals, Grid(around, tube));
    }

    /// <summary>A small ball: an icosahedron with smooth normals, round enough at decoration size and cheap to draw by the hundred.</summary>
    public static Mesh Ball(float radius = 0.5f)
    {
        float g = (1f + MathF.Sqrt(5f)) / 2f;
        Vector3[] corners =
        [
            new(-1, g, 0), new(1, g, 0), new(-1, -g, 0), new(1, -g, 0),
            new(0, -1, g), new(0, 1, g), new(0, -1, -g), new(0, 1, -g),
            new(g, 0, -1), new(g, 0, 1), new(-g, 0, -1), new(-g, 0, 1),
        ];
        var normals = corners.Select(Vector3.Normalize).ToList();
        var positions = normals.Select(n => n * radius).ToList();
        List<int> triangles =
        [
            0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11,
            1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
            3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9,
            4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
        ];
        return Build("Foam ball", positions, normals, triangles);
    }

    /// <summary>A flat six-sided flake of glitter in the x–y plane (a fan of four triangles).</summary>
    public static Mesh Flake(float radius = 0.5f)
    {
        var positions = new List<Vector3>();
        for (int i = 0; i < 6; i++)
        {
            float a = MathF.Tau * i / 6f;
            positions.Add(new Vector3(MathF.Cos(a), MathF.Sin(a), 0f) * radius);
        }
        var normals = Enumerable.Repeat(-Vector3.UnitZ, positions.Count).ToList();
        var triangles = new List<int>();
        for (int i = 1; i < 5; i++) triangles.AddRange([0, i, i + 1]);
        return Build("Glitter flake", positions, normals, triangles);
    }

    // Two triangles per cell of a (rows + 1) × (columns + 1) vertex grid.
    private static List<int> Grid(int rows, int columns)
    {
        var triangles = new List<int>();
        int width = columns + 1;
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
            {
                int a = r * width + c, b = a + width;
                triangles.AddRange([a, b, a + 1, a + 1, b, b + 1]);
            }
        return triangles;
    }

    private static Mesh Build(string name, List<Vector3> positions, List<Vector3> normals, List<int> triangles)
    {
        var mesh = new Mesh { Name = name, Vertices = positions.ToArray() };
        mesh.Normals = normals.ToArray();
        mesh.Triangles = triangles.ToArray();
        return mesh;
    }
}
