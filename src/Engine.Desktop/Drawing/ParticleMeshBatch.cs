/*
 * Merges a particle system into one reusable mesh, rebuilt on the CPU at each Build. Resize runs
 * first when the template or particle count has changed: it caches the template's arrays and lays
 * out the indices, which then stay put while particles move. Build next rewrites every vertex from
 * the cached arrays and uploads them. The same Mesh object is returned each time, so a later Build
 * overwrites what an earlier caller received.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Mathematics;
using Engine.Particles;
using Engine.Rendering;

namespace Engine.Desktop;

/// <summary>
/// The particles of one system merged into a single mesh in the system's simulation space:
/// every particle's copy of the template mesh is scaled, turned and moved on the CPU, so the
/// whole system is one draw however many particles it has.
/// </summary>
internal sealed class ParticleMeshBatch
{
    /// <summary>
    /// Uploaded as raw bytes, so field order and sizes must match Layout: 12 + 12 + 16 = 40 bytes
    /// per vertex.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct BatchVertex
    {
        public Vector3 Position;
        public Vector3 Normal;
        public Vector4 TexCoord;
    }

    private static readonly VertexAttributeDescriptor[] Layout =
    [
        new(VertexAttribute.Position),
        new(VertexAttribute.Normal),
        new(VertexAttribute.TexCoord0, Dimension: 4),
    ];

    private BatchVertex[] _vertices = [];
    private Mesh? _template;
    private int _templateVersion = -1;
    private int _particles = -1;
    private Vector3[] _positions = [];
    private Vector3[] _normals = [];
    private Vector2[] _uv = [];
    private int[] _indices = [];

    public Mesh Mesh { get; } = new() { Name = "Particle batch" };

    /// <summary>
    /// Returns null when there is nothing to draw, leaving the mesh with its previous contents.
    /// </summary>
    public Mesh? Build(ParticleSystem system, Mesh template)
    {
        var particles = system.Particles;
        if (particles.Length == 0 || template.VertexCount == 0) return null;
        if (!ReferenceEquals(template, _template) || template.VertexVersion != _templateVersion || particles.Length != _particles)
            Resize(template, particles.Length);

        int n = _positions.Length;
        for (int p = 0; p < particles.Length; p++)
        {
            var particle = particles[p];
            var rotation = Rotations.FromEuler(particle.Rotation3D);
            // Row vectors apply the leftmost matrix first: scale and turn about the template's
            // origin, then move. Another order would scale or swing the particle's position too.
            var place = Matrix4x4.CreateScale(particle.StartSize) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(particle.Position);
            int baseIndex = p * n;
            for (int v = 0; v < n; v++)
            {
                ref var out_ = ref _vertices[baseIndex + v];
                out_.Position = Vector3.Transform(_positions[v], place);
                out_.Normal = Vector3.Transform(_normals[v], rotation);
                // Vertices beyond the template's texture coordinates get zeros.
                out_.TexCoord = v < _uv.Length ? new Vector4(_uv[v], 0, 0) : default;
            }
        }
        Mesh.SetVertexBufferData<BatchVertex>(_vertices, 0, 0, _vertices.Length, MeshUpdateFlags.DontRecalculateBounds | MeshUpdateFlags.DontValidateIndices);
        return Mesh;
    }

    private void Resize(Mesh template, int particleCount)
    {
        _template = template;
        _templateVersion = template.VertexVersion;
        _particles = particleCount;
        _positions = template.Vertices;
        // A template without a normal per vertex gets zero normals, so Build can index both arrays
        // alike.
        _normals = template.Normals.Length == _positions.Length ? template.Normals : new Vector3[_positions.Length];
        _uv = template.Uv;
        var triangles = template.Triangles;
        int n = _positions.Length;
        _vertices = new BatchVertex[n * particleCount];
        _indices = new int[triangles.Length * particleCount];
        // Each particle's indices are shifted past the vertices of those before it: with 4
        // template vertices, index 3 of particle 2 becomes 3 + 2 * 4 = 11.
        for (int p = 0; p < particleCount; p++)
            for (int k = 0; k < triangles.Length; k++)
                _indices[p * triangles.Length + k] = triangles[k] + p * n;
        Mesh.MarkDynamic();
        Mesh.SetVertexBufferParams(_vertices.Length, Layout);
        Mesh.SetIndexBufferParams(_indices.Length);
        Mesh.SetIndexBufferData(_indices, 0, 0, _indices.Length, MeshUpdateFlags.DontValidateIndices);
        Mesh.SubMeshCount = 1;
        Mesh.SetSubMesh(0, new SubMeshDescriptor(0, _indices.Length), MeshUpdateFlags.DontRecalculateBounds);
    }
}
