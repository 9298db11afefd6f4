namespace Engine.Rendering;

/// <summary>One attribute of a vertex layout: its meaning, component format and count (1 to 4).</summary>
public readonly record struct VertexAttributeDescriptor(VertexAttribute Attribute, VertexAttributeFormat Format = VertexAttributeFormat.Float32, int Dimension = 3)
{
    public int SizeInBytes => Dimension * (Format == VertexAttributeFormat.Float32 ? 4 : 1);
}
