namespace Engine.Rendering;

/// <summary>Draws the mesh of the object's <see cref="MeshFilter"/> with the object's transform.</summary>
public sealed class MeshRenderer : Renderer
{
    public MeshFilter? Filter => GetComponent<MeshFilter>();
}
