/*
 * Builds a sphere mesh from a subdivided cube and sizes a sphere collider from the same radius,
 * which CreateColliders reads without needing the mesh.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;

namespace Game.Slime;

/// <summary>A sphere of <see cref="radius"/> built from a cube subdivided <see cref="gridSize"/> times per edge, with a sphere collider.</summary>
public sealed class CubeSphere : ProceduralMeshBuilder
{
    public const string MeshName = "Procedural Sphere";

    /// <summary>
    /// Must be at least 1 before Generate runs: Build throws on the default 0.
    /// </summary>
    public int gridSize;
    public float radius = 1f;

    public Vector3[] vertices = [];
    public Vector3[] normals = [];
    /// <summary>
    /// Each vertex's cube grid point (x, y, z) as colour bytes, not texture coordinates.
    /// </summary>
    public Primitives.Color[] cubeUV = [];

    public override void Generate()
    {
        var mesh = NewMesh(MeshName);
        var built = CubeSphereMesh.Build(gridSize, radius);
        (vertices, normals, cubeUV) = (built.Vertices, built.Normals, built.Colors);
        mesh.Vertices = vertices;
        mesh.Normals = normals;
        mesh.Colors = cubeUV;
        mesh.SubMeshCount = built.SubMeshes.Length;
        for (int i = 0; i < built.SubMeshes.Length; i++) mesh.SetTriangles(built.SubMeshes[i], i);
    }

    public override void CreateColliders()
    {
        // Reuses a collider already present, so repeated calls don't stack up several.
        var sphere = GetComponent<SphereCollider>() ?? GameObject.AddComponent<SphereCollider>();
        sphere.Radius = radius;
    }
}
