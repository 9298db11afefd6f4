namespace Engine.Rendering;

/// <summary>How one component of a vertex attribute is stored.</summary>
public enum VertexAttributeFormat
{
    Float32,
    /// <summary>An 8-bit unsigned value read as 0..1.</summary>
    UNorm8,
}
