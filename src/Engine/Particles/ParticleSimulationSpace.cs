namespace Engine.Particles;

/// <summary>Which frame particle positions are kept in: the system's own, the world's, or a chosen transform's.</summary>
public enum ParticleSimulationSpace
{
    Local,
    World,
    Custom,
}
