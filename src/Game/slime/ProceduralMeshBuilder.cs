using Engine.Core;
using Engine.Rendering;
using Game.Toys.Framework;

namespace Game.Slime;

/// <summary>A behaviour that builds its object's mesh at creation and then the collider that fits it.</summary>
public abstract class ProceduralMeshBuilder : Behaviour
{
    public Mesh? mesh;

    protected override void Awake()
    {
        Generate();
        CreateColliders();
    }

    public abstract void Generate();

    public abstract void CreateColliders();

    /// <summary>A new, empty mesh named <paramref name="name"/>, given to the object's mesh holder.</summary>
    protected Mesh NewMesh(string name)
    {
        mesh = new Mesh { Name = name };
        SceneWiring.RequireComponent<MeshFilter>(GameObject, GetType().Name).SharedMesh = mesh;
        return mesh;
    }
}
