namespace Engine.Rendering;

/// <summary>Draws the mesh of the object's <see cref="MeshFilter"/> with the object's transform.</summary>
public sealed class MeshRenderer : Renderer
{
    public MeshFilter? Filter => GetComponent<MeshFilter>();

    internal override void DescribeLook(PictureSignature signature)
    {
        if (Filter?.SharedMesh is not { } mesh) return;
        signature.Add(mesh);
        signature.Add(Transform.LocalToWorld);
        DescribeMaterials(signature, mesh.SubMeshCount);
    }
}
