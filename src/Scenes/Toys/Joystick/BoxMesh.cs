using System.Numerics;
using Engine.Rendering;

namespace Scenes.Toys.Joystick;

/// <summary>A box of the given size around the origin, each face with its own four corners so its edges stay sharp when lit.</summary>
public static class BoxMesh
{
    private static readonly Vector3[] FaceNormals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];

    public static Mesh Make(Vector3 size, string name = "Box")
    {
        var half = size / 2f;
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uv = new List<Vector2>();
        var triangles = new List<int>();
        foreach (var n in FaceNormals)
        {
            // Two axes across the face, chosen so (u × v) points along the outward normal.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.Normalize(Vector3.Cross(Vector3.UnitY, n));
            var v = Vector3.Cross(n, u);
            int first = positions.Count;
            foreach (var (a, b) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
            {
                positions.Add((n + u * a + v * b) * half);
                normals.Add(n);
                uv.Add(new Vector2((a + 1) / 2, (1 - b) / 2));
            }
            // Wound so the face normal from the triangle's corners points outward.
            triangles.AddRange([first, first + 1, first + 2, first + 1, first + 3, first + 2]);
        }
        var mesh = new Mesh { Name = name };
        mesh.Vertices = positions.ToArray();
        mesh.Normals = normals.ToArray();
        mesh.Uv = uv.ToArray();
        mesh.Triangles = triangles.ToArray();
        return mesh;
    }
}
