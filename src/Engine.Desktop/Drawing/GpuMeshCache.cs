using Engine.Rendering;
using Raylib_cs;
using Mesh = Engine.Rendering.Mesh;

namespace Engine.Desktop;

/// <summary>
/// GPU copies of engine meshes: one vertex array per mesh with its interleaved vertex buffer
/// and a 32-bit element buffer, made anew when the layout or sizes change and rewritten when
/// the vertex or index version moves. Copies of destroyed or long-unused meshes are released.
/// Attribute meanings map to the shader inputs raylib binds by name: position 0, texture
/// coordinate 1, normal 2, colour 3, tangent 4, second texture coordinate 5.
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    private const int FramesBeforeRelease = 300;
    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;

    public sealed class Entry
    {
        public uint Vao, Vbo, Ebo;
        public int LayoutVersion = -1, VertexVersion = -1, IndexVersion = -1, IndexCount = -1;
        public long LastUsedFrame;
        public bool HasNormal, HasTexCoord, HasColor;
    }

    private readonly Dictionary<Mesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private long _frame;

    public static uint Location(VertexAttribute attribute) => attribute switch
    {
        VertexAttribute.Position => 0,
        VertexAttribute.TexCoord0 => 1,
        VertexAttribute.Normal => 2,
        VertexAttribute.Color => 3,
        VertexAttribute.Tangent => 4,
        _ => 5,
    };

    /// <summary>The mesh's vertex array, bound, with current data; null for an empty mesh.</summary>
    public Entry? Bind(Mesh mesh)
    {
        if (mesh.VertexCount == 0 || mesh.IndexCount == 0) return null;
        if (!_entries.TryGetValue(mesh, out var e)) _entries[mesh] = e = new Entry();
        e.LastUsedFrame = _frame;
        if (e.LayoutVersion != mesh.LayoutVersion || e.IndexCount != mesh.IndexCount) Create(mesh, e);
        Rlgl.EnableVertexArray(e.Vao);
        if (e.VertexVersion != mesh.VertexVersion)
        {
            fixed (byte* p = mesh.VertexData) Rlgl.UpdateVertexBuffer(e.Vbo, p, mesh.VertexData.Length, 0);
            e.VertexVersion = mesh.VertexVersion;
        }
        if (e.IndexVersion != mesh.IndexVersion)
        {
            fixed (int* p = mesh.Indices) Rlgl.UpdateVertexBufferElements(e.Ebo, p, mesh.IndexCount * sizeof(int), 0);
            e.IndexVersion = mesh.IndexVersion;
        }
        return e;
    }

    private void Create(Mesh mesh, Entry e)
    {
        Release(e);
        e.Vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(e.Vao);
        fixed (byte* p = mesh.VertexData) e.Vbo = Rlgl.LoadVertexBuffer(p, mesh.VertexData.Length, mesh.IsDynamic);
        int offset = 0;
        foreach (var a in mesh.VertexLayout)
        {
            uint location = Location(a.Attribute);
            bool bytes = a.Format == VertexAttributeFormat.UNorm8;
            Rlgl.SetVertexAttribute(location, a.Dimension, bytes ? GlUnsignedByte : GlFloat, bytes, mesh.VertexStride, offset);
            Rlgl.EnableVertexAttribute(location);
            offset += a.SizeInBytes;
        }
        fixed (int* p = mesh.Indices) e.Ebo = Rlgl.LoadVertexBufferElement(p, mesh.IndexCount * sizeof(int), mesh.IsDynamic);
        Rlgl.DisableVertexArray();
        e.HasNormal = mesh.FindAttribute(VertexAttribute.Normal) is not null;
        e.HasTexCoord = mesh.FindAttribute(VertexAttribute.TexCoord0) is not null;
        e.HasColor = mesh.FindAttribute(VertexAttribute.Color) is not null;
        e.LayoutVersion = mesh.LayoutVersion;
        e.IndexCount = mesh.IndexCount;
        e.VertexVersion = mesh.VertexVersion;
        e.IndexVersion = mesh.IndexVersion;
    }

    public void EndFrame()
    {
        _frame++;
        if (_frame % 60 != 0) return;
        foreach (var (mesh, e) in _entries.Where(kv => kv.Key.IsDestroyed || _frame - kv.Value.LastUsedFrame > FramesBeforeRelease).ToArray())
        {
            Release(e);
            _entries.Remove(mesh);
        }
    }

    private static void Release(Entry e)
    {
        if (e.Vao == 0) return;
        Rlgl.UnloadVertexArray(e.Vao);
        Rlgl.UnloadVertexBuffer(e.Vbo);
        Rlgl.UnloadVertexBuffer(e.Ebo);
        e.Vao = e.Vbo = e.Ebo = 0;
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) Release(e);
        _entries.Clear();
    }
}
