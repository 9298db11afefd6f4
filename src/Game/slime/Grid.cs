using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Toys.Framework;

namespace Game.Slime;

/// <summary>A flat grid of <see cref="xSize"/> × <see cref="ySize"/> quads in the object's xy plane, facing −z, with a box collider around it.</summary>
public sealed class Grid : Behaviour
{
    public const string MeshName = "Procedural Grid";

    public int xSize;
    public int ySize;

    public Mesh? mesh;
    public Vector3[] vertices = [];

    protected override void Awake()
    {
        Generate();
        CreateColliders();
    }

    public void Generate()
    {
        mesh = new Mesh { Name = MeshName };
        SceneWiring.RequireComponent<MeshFilter>(GameObject, "the grid").SharedMesh = mesh;
        var built = GridMesh.Build(xSize, ySize);
        vertices = built.Vertices;
        mesh.Vertices = vertices;
        mesh.Uv = built.Uv;
        mesh.Tangents = built.Tangents;
        mesh.Triangles = built.Triangles;
        mesh.RecalculateNormals();
    }

    public void CreateColliders()
    {
        var box = GetComponent<BoxCollider>() ?? GameObject.AddComponent<BoxCollider>();
        var bounds = mesh!.Bounds;
        box.Center = bounds.Center;
        box.Size = bounds.Size;
    }
}
