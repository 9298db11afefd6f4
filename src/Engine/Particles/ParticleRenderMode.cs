namespace Engine.Particles;

/// <summary>What each particle is drawn as: a camera-facing square or a mesh.</summary>
public enum ParticleRenderMode
{
    Billboard,
    Mesh,
}
