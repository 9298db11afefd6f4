using System.Numerics;
using Engine.Physics;
using Engine.Rendering;

namespace Game.Slime;

/// <summary>A flat grid of <see cref="xSize"/> × <see cref="ySize"/> quads in the object's xy plane, facing −z, with a box collider around it.</summary>
public sealed class Grid : ProceduralMeshBuilder
{
    public const string MeshName = "Procedural Grid";

    public int xSize;
    public int ySize;

    public Vector3[] vertices = [];

    public override void Generate()
    {
        var mesh = NewMesh(MeshName);
        var built = GridMesh.Build(xSize, ySize);
        vertices = built.Vertices;
        mesh.Vertices = vertices;
        mesh.Uv = built.Uv;
        mesh.Tangents = built.Tangents;
        mesh.Triangles = built.Triangles;
        mesh.RecalculateNormals();
    }

    public override void CreateColliders()
    {
        var box = GetComponent<BoxCollider>() ?? GameObject.AddComponent<BoxCollider>();
        var bounds = mesh!.Bounds;
        box.Center = bounds.Center;
        box.Size = bounds.Size;
    }
}
