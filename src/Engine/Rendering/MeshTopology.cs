namespace Engine.Rendering;

/// <summary>How a sub-mesh's indices are read: three per triangle or two per line.</summary>
public enum MeshTopology
{
    Triangles,
    Lines,
}
