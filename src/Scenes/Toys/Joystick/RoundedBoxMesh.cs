using System.Numerics;
using Engine.Rendering;
using Game.Slime;

namespace Scenes.Toys.Joystick;

/// <summary>
/// A box of the given size with corners and edges rounded to <paramref name="radius"/>: the
/// points of a subdivided cube are pulled onto the surface at that distance from an inner box,
/// so the faces stay flat and the edges curve smoothly.
/// </summary>
public static class RoundedBoxMesh
{
    public static Mesh Make(Vector3 size, float radius, string name, int subdivisions = 12)
    {
        var cube = CubeSphereMesh.Build(subdivisions, 1f);
        var half = size / 2f;
        var inner = Vector3.Max(half - new Vector3(radius), Vector3.Zero);
        var positions = new Vector3[cube.Vertices.Length];
        var normals = new Vector3[positions.Length];
        for (int i = 0; i < positions.Length; i++)
        {
            // The cube sphere keeps each point's cube coordinates in its colour bytes.
            var c = cube.Colors[i];
            var onCube = (new Vector3(c.R, c.G, c.B) * 255f * 2f / subdivisions - Vector3.One) * half;
            var core = Vector3.Clamp(onCube, -inner, inner);
            var outward = onCube - core;
            var normal = outward.LengthSquared() > 1e-10f ? Vector3.Normalize(outward) : Vector3.Normalize(onCube);
            positions[i] = core + normal * radius;
            normals[i] = normal;
        }
        var mesh = new Mesh { Name = name };
        mesh.Vertices = positions;
        mesh.Normals = normals;
        mesh.Triangles = cube.SubMeshes.SelectMany(s => s).ToArray();
        return mesh;
    }
}
