using System.Numerics;
using Engine.Collections;
using Engine.Core;
using Engine.Mathematics;
using Engine.Particles;

namespace Blobworks;

/// <summary>
/// Places decorations on a slime: for every type one mesh particle system in the slime's space,
/// each particle bound to a random slime vertex with a random rotation, moved onto its vertex
/// every frame by the <see cref="UpdateParticles"/> kernel. Rebuilds everything with fresh vertices
/// and rotations when the type list or the slime's vertex count changes (a resized window), so
/// every chosen vertex is one the slime has, even when the total stays the same.
/// </summary>
public sealed partial class DecorationSpawner : Behaviour
{
    public const string ParticleSystemName = "Particle System";

    private Slime? m_Slime;
    private float m_Scale = 1.0f;
    private float m_Fill = 1.0f;
    private List<DecorationInfo> m_DecorationInfos = [];

    private readonly List<DecorationInfo> m_InternalDecorationInfos = [];
    private readonly List<int> m_RandomIndices = [];
    private readonly List<ParticleSystem> m_ParticleSystems = [];
    private readonly List<NativeArray<DecorationData>> m_DecorationDatas = [];
    private readonly List<NativeArray<Particle>> m_ParticleArrays = [];
    // The vertex count the chosen indices were drawn from, so a new lattice gets valid ones.
    private int m_BuiltVertexCount = -1;

    public Slime? Slime { get => m_Slime; set => m_Slime = value; }
    /// <summary>Multiplies size, normal offset and press offset.</summary>
    public float Scale { get => m_Scale; set => m_Scale = value; }
    /// <summary>The fraction of each type's placed decorations that is shown, 0..1.</summary>
    public float Fill { get => m_Fill; set => m_Fill = value; }
    public List<DecorationInfo> DecorationInfos { get => m_DecorationInfos; set => m_DecorationInfos = value; }

    public IReadOnlyList<ParticleSystem> ParticleSystems => m_ParticleSystems;
    public IReadOnlyList<int> RandomIndices => m_RandomIndices;
    public IReadOnlyList<NativeArray<DecorationData>> DecorationDatas => m_DecorationDatas;

    /// <summary>Rebuilds the particle systems when the list or the slime's vertex count changed, or always with <paramref name="force"/>.</summary>
    public void RebuildIfNeeded(bool force)
    {
        if (m_Slime is not { } slime) return;
        bool changed = m_DecorationInfos.Count != m_InternalDecorationInfos.Count;
        for (int i = 0; !changed && i < m_DecorationInfos.Count; i++)
            changed = m_DecorationInfos[i] != m_InternalDecorationInfos[i];
        if (changed || force)
        {
            m_InternalDecorationInfos.Clear();
            m_InternalDecorationInfos.AddRange(m_DecorationInfos);
        }

        int vertexCount = slime.Vertices.IsCreated ? slime.Vertices.Length : 0;
        float highest = 0f;
        foreach (var info in m_InternalDecorationInfos) highest = MathF.Max(highest, info.fill);
        int total = Rounding.ToEvenInt(Math.Clamp(highest, 0f, 1f) * vertexCount);
        if (!changed && !force && total == m_RandomIndices.Count && vertexCount == m_BuiltVertexCount) return;

        m_BuiltVertexCount = vertexCount;
        ChooseVertices(vertexCount, total);
        RebuildParticleSystems(slime);
        DealDecorations(total);
    }

    protected override void Update()
    {
        if (m_Slime is not { } slime) return;
        RebuildIfNeeded(false);
        Transform.Position = slime.Transform.Position;
        Transform.Rotation = slime.Transform.Rotation;

        for (int i = 0; i < m_InternalDecorationInfos.Count; i++)
        {
            var info = m_InternalDecorationInfos[i];
            var system = m_ParticleSystems[i];
            system.Renderer.SharedMaterial = info.material;
            system.Renderer.Mesh = info.mesh;
            system.Renderer.Ambient = !slime.IsHeld;

            int shown = Rounding.ToEvenInt(Math.Clamp(m_Fill, 0f, 1f) * system.MaxParticles);
            if (i >= m_ParticleArrays.Count || m_ParticleArrays[i].Length != shown)
            {
                var fresh = new NativeArray<Particle>(shown);
                if (i < m_ParticleArrays.Count)
                {
                    m_ParticleArrays[i].Dispose();
                    m_ParticleArrays[i] = fresh;
                }
                else m_ParticleArrays.Add(fresh);
                system.Clear();
                system.Emit(shown);
            }

            var particles = m_ParticleArrays[i];
            system.GetParticles(particles);
            var kernel = new UpdateParticles
            {
                particles = particles,
                decorationDatas = m_DecorationDatas[i],
                vertices = slime.Vertices,
                normalOffset = info.normalOffset * m_Scale,
                pressOffset = info.pressOffset * m_Scale,
                size = info.scale * m_Scale,
            };
            Engine.Jobs.Schedule(kernel, shown, Slime.BatchSize).Complete();
            system.SetParticles(particles, shown);
        }
    }

    protected override void OnDestroy()
    {
        foreach (var array in m_ParticleArrays) array.DisposeIfCreated();
        m_ParticleArrays.Clear();
        ReleaseDecorationDatas();
    }

    private void ChooseVertices(int vertexCount, int total)
    {
        m_RandomIndices.Clear();
        var left = new RankedPicks<int>(Enumerable.Range(0, vertexCount).ToArray());
        for (int k = 0; k < total; k++) m_RandomIndices.Add(left.TakeAt(Random.Range(0, left.Count)));
    }

    private void RebuildParticleSystems(Slime slime)
    {
        foreach (var system in m_ParticleSystems) system.GameObject.Destroy();
        m_ParticleSystems.Clear();
        foreach (var info in m_InternalDecorationInfos)
        {
            var holder = Engine.CreateObject(ParticleSystemName, Transform);
            holder.Transform.LocalPosition = Vector3.Zero;
            holder.Transform.LocalRotation = Quaternion.Identity;
            holder.Transform.LocalScale = Vector3.One;
            var system = holder.AddComponent<ParticleSystem>();
            m_ParticleSystems.Add(system);
            system.Stop();
            system.PlayOnAwake = false;
            system.Loop = false;
            system.StartSpeed = 0f;
            system.StartSize = info.scale;
            system.StartLifetime = float.PositiveInfinity;
            system.SimulationSpace = ParticleSimulationSpace.Custom;
            system.CustomSimulationSpace = slime.Transform;
            system.StartRotation3D = true;
            system.StartRotation = Vector3.Zero;
            var renderer = system.Renderer;
            renderer.RenderMode = ParticleRenderMode.Mesh;
            renderer.Mesh = info.mesh;
            renderer.SharedMaterial = info.material;
            renderer.EnableGpuInstancing = false;
            renderer.Alignment = ParticleAlignment.Local;
            renderer.MotionVectors = false;
        }
    }

    // Gives every type its share of the total by its fill (the late ones what is left), dealing
    // out the chosen vertices in order, each with a fresh rotation.
    private void DealDecorations(int total)
    {
        ReleaseDecorationDatas();
        float fillSum = 0f;
        foreach (var info in m_InternalDecorationInfos) fillSum += Math.Clamp(info.fill, 0f, 1f);
        int remaining = total, dealt = 0;
        for (int i = 0; i < m_InternalDecorationInfos.Count; i++)
        {
            var info = m_InternalDecorationInfos[i];
            int share = fillSum > 0f ? Rounding.ToEvenInt(Math.Clamp(info.fill, 0f, 1f) / fillSum * total) : 0;
            int count = Math.Min(share, remaining);
            remaining -= count;
            var datas = new NativeArray<DecorationData>(count);
            for (int j = 0; j < count; j++) datas[j] = new DecorationData { vertexIndex = m_RandomIndices[dealt++], rotation = RandomRotation(info) };
            m_DecorationDatas.Add(datas);
            m_ParticleSystems[i].MaxParticles = count;
            m_ParticleSystems[i].Emit(count);
        }
    }

    private Vector3 RandomRotation(DecorationInfo info) => new(
        Random.Range(info.minRotation.X, info.maxRotation.X),
        Random.Range(info.minRotation.Y, info.maxRotation.Y),
        Random.Range(info.minRotation.Z, info.maxRotation.Z));

    private void ReleaseDecorationDatas()
    {
        foreach (var datas in m_DecorationDatas) datas.DisposeIfCreated();
        m_DecorationDatas.Clear();
    }
}
