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
    public static Mesh Bead(int around = 12, int tube = 5, float radius = 0.34f, float thickness = 0.17f)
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

    /// <summary>A round ball of latitude rings.</summary>
    public static Mesh Ball(int rings = 5, int segments = 8, float radius = 0.5f)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings;
            for (int s = 0; s <= segments; s++)
            {
                float theta = MathF.Tau * s / segments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                positions.Add(n * radius);
                normals.Add(n);
            }
        }
        return Build("Foam ball", positions, normals, Grid(rings, segments));
    }

    /// <summary>A flat six-sided flake of glitter in the x–y plane.</summary>
    public static Mesh Flake(float radius = 0.5f)
    {
        var positions = new List<Vector3> { Vector3.Zero };
        for (int i = 0; i < 6; i++)
        {
            float a = MathF.Tau * i / 6f;
            positions.Add(new Vector3(MathF.Cos(a), MathF.Sin(a), 0f) * radius);
        }
        var normals = Enumerable.Repeat(-Vector3.UnitZ, positions.Count).ToList();
        var triangles = new List<int>();
        for (int i = 0; i < 6; i++) triangles.AddRange([0, 1 + i, 1 + (i + 1) % 6]);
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
