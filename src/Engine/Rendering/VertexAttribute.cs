namespace Engine.Rendering;

/// <summary>What a vertex attribute means; the renderer binds each meaning to its own shader input.</summary>
public enum VertexAttribute
{
    Position,
    Normal,
    Tangent,
    Color,
    TexCoord0,
    TexCoord1,
}
