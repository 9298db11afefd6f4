namespace Engine.Rendering;

/// <summary>A run of the index list drawn with one material.</summary>
public readonly record struct SubMeshDescriptor(int IndexStart, int IndexCount, MeshTopology Topology = MeshTopology.Triangles);
