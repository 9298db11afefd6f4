using System.Numerics;
using Engine.Rendering;

namespace Scenes.Toys.StressWheel;

/// <summary>
/// The 3D spinner's shapes, built from code and lying flat in the x–z plane (y up, the axis it
/// spins about): a three-lobed body and round weights.
/// </summary>
public static class SpinnerMesh
{
    /// <summary>A flat three-lobed plate of the given thickness: top, bottom and a smooth rim.</summary>
    public static Mesh Body(int segments = 96, float thickness = 0.16f) =>
        Extrude("Spinner body", segments, thickness, a => 0.58f + 0.3f * MathF.Cos(3f * a));

    /// <summary>A short round puck, radius <paramref name="radius"/>, centred on the origin.</summary>
    public static Mesh Puck(float radius, float thickness, int segments = 32) =>
        Extrude("Spinner puck", segments, thickness, _ => radius);

    // A prism over the outline r(a), which must be star-shaped about the centre: a fan on top and
    // on the bottom, and a rim whose normals follow the outline.
    private static Mesh Extrude(string name, int segments, float thickness, Func<float, float> radius)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var triangles = new List<int>();
        float half = thickness / 2f;
        Vector3 Outline(float a) => new(MathF.Cos(a) * radius(a), 0f, MathF.Sin(a) * radius(a));

        foreach (var (y, up) in new[] { (half, 1f), (-half, -1f) })
        {
            int centre = positions.Count;
            positions.Add(new Vector3(0, y, 0));
            normals.Add(new Vector3(0, up, 0));
            for (int i = 0; i < segments; i++)
            {
                positions.Add(Outline(MathF.Tau * i / segments) + new Vector3(0, y, 0));
                normals.Add(new Vector3(0, up, 0));
            }
            for (int i = 0; i < segments; i++)
                triangles.AddRange([centre, centre + 1 + i, centre + 1 + (i + 1) % segments]);
        }

        int rim = positions.Count;
        for (int i = 0; i < segments; i++)
        {
            float a = MathF.Tau * i / segments, da = MathF.Tau / segments / 4f;
            var tangent = Outline(a + da) - Outline(a - da);
            var normal = Vector3.Normalize(new Vector3(tangent.Z, 0f, -tangent.X));
            if (Vector3.Dot(normal, Outline(a)) < 0) normal = -normal;
            positions.Add(Outline(a) + new Vector3(0, half, 0));
            positions.Add(Outline(a) - new Vector3(0, half, 0));
            normals.Add(normal);
            normals.Add(normal);
        }
        for (int i = 0; i < segments; i++)
        {
            int a = rim + 2 * i, b = rim + 2 * ((i + 1) % segments);
            triangles.AddRange([a, a + 1, b, b, a + 1, b + 1]);
        }

        var mesh = new Mesh { Name = name, Vertices = positions.ToArray() };
        mesh.Normals = normals.ToArray();
        mesh.Triangles = triangles.ToArray();
        return mesh;
    }
}
