using Engine.Core;
using Engine.Rendering;

namespace Scenes.Toys.Squishy;

/// <summary>
/// Gives a built mesh texture coordinates projected from the front (the camera's view along +z):
/// the picture spans the mesh's bounds in x and y, its top row at the top. A ball seen face on
/// thus wears the picture like a decal, and the face dents and squashes with the vertices.
/// Add it after the mesh builder, so it wakes after the mesh exists.
/// </summary>
public sealed class FrontProjection : Behaviour
{
    protected override void Awake()
    {
        if (GetComponent<MeshFilter>()?.SharedMesh is not { } mesh) return;
        var vertices = mesh.Vertices;
        var bounds = mesh.Bounds;
        var uv = new System.Numerics.Vector2[vertices.Length];
        for (int i = 0; i < vertices.Length; i++)
        {
            var v = vertices[i];
            uv[i] = new((v.X - bounds.Min.X) / bounds.Size.X, (bounds.Max.Y - v.Y) / bounds.Size.Y);
        }
        mesh.Uv = uv;
    }
}
