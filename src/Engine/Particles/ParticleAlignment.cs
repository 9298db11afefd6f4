namespace Engine.Particles;

/// <summary>Which frame a mesh particle's rotation is taken in.</summary>
public enum ParticleAlignment
{
    View,
    World,
    Local,
}
