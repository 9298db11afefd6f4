using System.Numerics;
using Engine.Collections;
using Engine.Core;
using Engine.Graphics;

namespace Engine.Particles;

/// <summary>
/// A set of particles moved every frame by their velocity and ended when their lifetime runs
/// out (an infinite lifetime never runs out). Particles are made by <see cref="Emit"/> and can be
/// read and replaced wholesale, so game code can place them itself. Positions live in the
/// <see cref="SimulationSpace"/>; with <see cref="ParticleSimulationSpace.Custom"/> that is
/// <see cref="CustomSimulationSpace"/>'s frame. Drawn by the <see cref="ParticleSystemRenderer"/>
/// on the same object (added with the system when missing).
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    private Particle[] _particles = [];

    public bool PlayOnAwake { get; set; } = true;
    public bool Loop { get; set; } = true;
    public float StartSpeed { get; set; } = 5f;
    public float StartSize { get; set; } = 1f;
    public float StartLifetime { get; set; } = 5f;
    public Color StartColor { get; set; } = Color.White;
    public bool StartRotation3D { get; set; }
    /// <summary>Euler angles in degrees given to new particles (only z unless <see cref="StartRotation3D"/>).</summary>
    public Vector3 StartRotation { get; set; }
    public ParticleSimulationSpace SimulationSpace { get; set; } = ParticleSimulationSpace.Local;
    public Transform? CustomSimulationSpace { get; set; }

    /// <summary>At most this many particles live at once; emitting beyond it makes none.</summary>
    public int MaxParticles { get; set; } = 1000;

    public bool IsPlaying { get; private set; }
    public int ParticleCount { get; private set; }
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, ParticleCount);

    public ParticleSystemRenderer Renderer => GetComponent<ParticleSystemRenderer>() ?? GameObject.AddComponent<ParticleSystemRenderer>();

    /// <summary>Simulation space to world (row vectors), for drawing.</summary>
    public Matrix4x4 SimulationToWorld => SimulationSpace switch
    {
        ParticleSimulationSpace.World => Matrix4x4.Identity,
        ParticleSimulationSpace.Custom when CustomSimulationSpace is { IsDestroyed: false } space => space.LocalToWorld,
        _ => Transform.LocalToWorld,
    };

    public void Play() => IsPlaying = true;
    public void Stop() => IsPlaying = false;

    /// <summary>Removes every particle.</summary>
    public void Clear() => ParticleCount = 0;

    /// <summary>Makes up to <paramref name="count"/> particles at the system's position, moving along its forward axis at <see cref="StartSpeed"/>.</summary>
    public void Emit(int count)
    {
        int made = Math.Clamp(MaxParticles - ParticleCount, 0, Math.Max(count, 0));
        EnsureCapacity(ParticleCount + made);
        Matrix4x4.Invert(SimulationToWorld, out var worldToSimulation);
        var origin = Vector3.Transform(Transform.Position, worldToSimulation);
        var direction = Vector3.TransformNormal(Transform.Forward, worldToSimulation);
        if (direction.LengthSquared() > 0) direction = Vector3.Normalize(direction);
        var rotation = StartRotation3D ? StartRotation : new Vector3(0, 0, StartRotation.Z);
        for (int i = 0; i < made; i++)
            _particles[ParticleCount++] = new Particle
            {
                Position = origin,
                Velocity = direction * StartSpeed,
                Rotation3D = rotation,
                StartSize = StartSize,
                StartColor = StartColor,
                StartLifetime = StartLifetime,
                RemainingLifetime = StartLifetime,
            };
    }

    /// <summary>Copies the live particles into <paramref name="into"/> (as many as fit); returns how many.</summary>
    public int GetParticles(NativeArray<Particle> into)
    {
        int n = Math.Min(into.Length, ParticleCount);
        Particles[..n].CopyTo(into.AsSpan());
        return n;
    }

    /// <summary>Replaces the particles with the first <paramref name="count"/> of <paramref name="from"/> (at most <see cref="MaxParticles"/>).</summary>
    public void SetParticles(NativeArray<Particle> from, int count)
    {
        int n = Math.Clamp(count, 0, Math.Min(from.Length, MaxParticles));
        EnsureCapacity(n);
        from.AsSpan()[..n].CopyTo(_particles);
        ParticleCount = n;
    }

    public void SetParticles(NativeArray<Particle> from) => SetParticles(from, from.Length);

    protected internal override void Awake()
    {
        _ = Renderer;
        if (PlayOnAwake) Play();
    }

    protected internal override void Update()
    {
        float dt = Time.DeltaTime;
        int alive = 0;
        for (int i = 0; i < ParticleCount; i++)
        {
            ref var p = ref _particles[i];
            p.RemainingLifetime -= dt;
            if (p.RemainingLifetime <= 0f) continue;
            p.Position += p.Velocity * dt;
            _particles[alive++] = p;
        }
        ParticleCount = alive;
    }

    protected internal override void OnCopied() => _particles = (Particle[])_particles.Clone();

    private void EnsureCapacity(int count)
    {
        if (_particles.Length < count) Array.Resize(ref _particles, Math.Max(count, _particles.Length * 2));
    }
}
