namespace Engine.Rendering;

/// <summary>Work a raw buffer upload may skip; per-frame uploads skip all of it.</summary>
[Flags]
public enum MeshUpdateFlags
{
    Default = 0,
    DontValidateIndices = 1,
    DontResetBoneBounds = 2,
    DontNotifyMeshUsers = 4,
    DontRecalculateBounds = 8,
}
