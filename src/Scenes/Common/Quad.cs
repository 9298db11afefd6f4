using System.Numerics;
using Engine.Rendering;

namespace Scenes.Common;

/// <summary>A unit square in the xy plane around the origin, facing −z (toward a camera looking along +z), with its picture upright.</summary>
public static class Quad
{
    public static Mesh Make(string name = "Quad")
    {
        var mesh = new Mesh { Name = name };
        mesh.Vertices = [new(-0.5f, -0.5f, 0), new(0.5f, -0.5f, 0), new(-0.5f, 0.5f, 0), new(0.5f, 0.5f, 0)];
        mesh.Normals = [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ];
        // Picture rows run top to bottom.
        mesh.Uv = [new(0, 1), new(1, 1), new(0, 0), new(1, 0)];
        mesh.Triangles = [0, 2, 1, 1, 2, 3];
        return mesh;
    }
}
