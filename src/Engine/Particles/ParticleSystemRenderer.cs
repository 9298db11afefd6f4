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

    // Where each mesh particle is, how it is turned and how big it is (not its remaining
    // lifetime, which runs down every frame while the particle stands still).
    internal override void DescribeLook(PictureSignature signature)
    {
        signature.Add((int)RenderMode);
        signature.Add(Mesh);
        if (System is not { } system) return;
        signature.Add(system.SimulationToWorld);
        var particles = system.Particles;
        signature.Add(particles.Length);
        foreach (ref readonly var p in particles)
        {
            signature.Add(p.Position);
            signature.Add(p.Rotation3D);
            signature.Add(p.StartSize);
        }
        DescribeMaterials(signature, Mesh?.SubMeshCount ?? 1);
    }
}
