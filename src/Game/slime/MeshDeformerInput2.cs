namespace Game.Slime;

/// <summary>A second input of the same kind, for scenes that carry two.</summary>
public sealed class MeshDeformerInput2 : MeshDeformerInput;
