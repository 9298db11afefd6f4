using Engine.Rendering;

namespace Engine.Particles;

/// <summary>Draws the particles of the <see cref="ParticleSystem"/> on the same object, each as <see cref="Mesh"/> with the first material.</summary>
public sealed class ParticleSystemRenderer : Renderer
{
    public ParticleRenderMode RenderMode { get; set; } = ParticleRenderMode.Billboard;
    public Mesh? Mesh { get; set; }
    public bool EnableGpuInstancing { get; set; } = true;
    public ParticleAlignment Alignment { get; set; } = ParticleAlignment.View;
    public bool MotionVectors { get; set; } = true;

    public ParticleSystem? System => GetComponent<ParticleSystem>();
}
