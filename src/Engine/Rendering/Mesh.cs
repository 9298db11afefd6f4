using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Collections;

namespace Engine.Rendering;

/// <summary>
/// Geometry for renderers: one interleaved vertex stream in a declared layout, a 32-bit index
/// list and sub-meshes over it. Raw uploads (<see cref="SetVertexBufferData{T}(ReadOnlySpan{T}, int, int, int, MeshUpdateFlags)"/>)
/// copy bytes as they are, for meshes rewritten every frame; the per-attribute properties
/// (<see cref="Vertices"/>, <see cref="Normals"/> …) suit meshes built once. Renderers watch the
/// version counters to know what to upload again.
/// </summary>
public sealed unsafe partial class Mesh
{
    private VertexAttributeDescriptor[] _layout = [];
    private byte[] _vertexData = [];
    // Vertex bytes that live in the caller's memory instead of _vertexData (see BorrowVertexStorage).
    private byte* _borrowed;
    private int[] _indices = [];
    private readonly List<SubMeshDescriptor> _subMeshes = [];

    public string Name { get; set; } = "";

    /// <summary>Set by <see cref="MarkDynamic"/>: the vertices change often, keep them in a buffer meant for rewriting.</summary>
    public bool IsDynamic { get; private set; }

    public void MarkDynamic() => IsDynamic = true;

    public IReadOnlyList<VertexAttributeDescriptor> VertexLayout => _layout;
    public int VertexCount { get; private set; }
    public int VertexStride { get; private set; }
    public int IndexCount => _indices.Length;
    public ReadOnlySpan<byte> VertexData => Bytes;

    private Span<byte> Bytes => _borrowed != null
        ? new Span<byte>(_borrowed, VertexCount * VertexStride)
        : _vertexData.AsSpan(0, VertexCount * VertexStride);

    /// <summary>Whether the vertex bytes are the caller's memory (see <see cref="BorrowVertexStorage{T}"/>).</summary>
    public bool BorrowsVertexStorage => _borrowed != null;

    /// <summary>
    /// Makes <paramref name="storage"/>, which holds exactly the mesh's vertex records, the mesh's
    /// vertex bytes: a caller that rewrites every vertex each frame writes straight into what the
    /// renderer uploads and tells of it with <see cref="MarkVerticesChanged"/>, instead of copying.
    /// The caller keeps the memory alive until <see cref="EndVertexStorageBorrow"/>; a change of
    /// layout or count ends the borrow by itself, keeping a copy of the bytes.
    /// </summary>
    public void BorrowVertexStorage<T>(Collections.NativeArray<T> storage) where T : unmanaged
    {
        if ((long)storage.Length * sizeof(T) != (long)VertexCount * VertexStride)
            throw new ArgumentException($"{storage.Length} records of {sizeof(T)} bytes do not match {VertexCount} vertices of {VertexStride} bytes", nameof(storage));
        _borrowed = (byte*)storage.GetUnsafePtr();
        VertexVersion++;
    }

    /// <summary>Takes a copy of the borrowed bytes back into the mesh, so the caller may release its memory.</summary>
    public void EndVertexStorageBorrow()
    {
        if (_borrowed == null) return;
        var copy = new byte[VertexCount * VertexStride];
        Bytes.CopyTo(copy);
        _borrowed = null;
        _vertexData = copy;
    }

    /// <summary>The vertex bytes changed in place (a borrowed storage was rewritten): renderers upload them again.</summary>
    public void MarkVerticesChanged(MeshUpdateFlags flags = MeshUpdateFlags.Default)
    {
        VertexVersion++;
        if ((flags & MeshUpdateFlags.DontRecalculateBounds) == 0) RecalculateBounds();
    }
    public ReadOnlySpan<int> Indices => _indices;
    public Bounds Bounds { get; set; }

    /// <summary>Bumped when the layout or the vertex count changes (buffers must be made anew).</summary>
    public int LayoutVersion { get; private set; }
    /// <summary>Bumped on every change of vertex bytes.</summary>
    public int VertexVersion { get; private set; }
    /// <summary>Bumped on every change of the index list or the sub-meshes.</summary>
    public int IndexVersion { get; private set; }

    public bool IsDestroyed { get; private set; }

    /// <summary>Ends the mesh; renderers release its GPU copy and stop drawing it.</summary>
    public void Destroy() => IsDestroyed = true;

    public int SubMeshCount
    {
        get => _subMeshes.Count;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            while (_subMeshes.Count > value) _subMeshes.RemoveAt(_subMeshes.Count - 1);
            while (_subMeshes.Count < value) _subMeshes.Add(new SubMeshDescriptor(0, 0));
            IndexVersion++;
        }
    }

    public SubMeshDescriptor GetSubMesh(int index) => _subMeshes[index];

    public void SetSubMesh(int index, SubMeshDescriptor descriptor, MeshUpdateFlags flags = MeshUpdateFlags.Default)
    {
        if (descriptor.IndexStart < 0 || descriptor.IndexCount < 0 || descriptor.IndexStart + descriptor.IndexCount > _indices.Length)
            throw new ArgumentOutOfRangeException(nameof(descriptor), $"sub-mesh {descriptor} lies outside the {_indices.Length} indices");
        _subMeshes[index] = descriptor;
        IndexVersion++;
        if ((flags & MeshUpdateFlags.DontRecalculateBounds) == 0) RecalculateBounds();
    }

    /// <summary>Sets the vertex count and layout. Bytes of attributes that stay are kept; new ones start at zero.</summary>
    public void SetVertexBufferParams(int vertexCount, params VertexAttributeDescriptor[] layout)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(vertexCount);
        if (layout.Select(a => a.Attribute).Distinct().Count() != layout.Length)
            throw new ArgumentException("a vertex layout names each attribute once", nameof(layout));
        if (layout.Any(a => a.Dimension is < 1 or > 4))
            throw new ArgumentException("attribute dimensions are 1 to 4", nameof(layout));
        Relayout(vertexCount, layout.ToArray());
    }

    /// <summary>Copies <paramref name="count"/> records of <paramref name="data"/> from <paramref name="dataStart"/> into vertices from <paramref name="meshStart"/>, byte for byte.</summary>
    public void SetVertexBufferData<T>(ReadOnlySpan<T> data, int dataStart, int meshStart, int count, MeshUpdateFlags flags = MeshUpdateFlags.Default) where T : unmanaged
    {
        var bytes = MemoryMarshal.AsBytes(data.Slice(dataStart, count));
        int offset = meshStart * VertexStride;
        if (meshStart < 0 || offset + bytes.Length > VertexCount * VertexStride)
            throw new ArgumentOutOfRangeException(nameof(count), $"{count} records from vertex {meshStart} do not fit {VertexCount} vertices of {VertexStride} bytes");
        var target = Bytes.Slice(offset, bytes.Length);
        // The same bytes again (a settled sheet) change nothing: no new version, no upload, no redraw.
        if (target.SequenceEqual(bytes)) return;
        bytes.CopyTo(target);
        VertexVersion++;
        if ((flags & MeshUpdateFlags.DontRecalculateBounds) == 0) RecalculateBounds();
    }

    public void SetVertexBufferData<T>(NativeArray<T> data, int dataStart, int meshStart, int count, MeshUpdateFlags flags = MeshUpdateFlags.Default) where T : unmanaged =>
        SetVertexBufferData((ReadOnlySpan<T>)data.AsSpan(), dataStart, meshStart, count, flags);

    /// <summary>Sizes the 32-bit index list; existing entries are kept as far as they fit.</summary>
    public void SetIndexBufferParams(int indexCount)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(indexCount);
        Array.Resize(ref _indices, indexCount);
        IndexVersion++;
    }

    public void SetIndexBufferData(ReadOnlySpan<int> data, int dataStart, int meshStart, int count, MeshUpdateFlags flags = MeshUpdateFlags.Default)
    {
        var source = data.Slice(dataStart, count);
        if ((flags & MeshUpdateFlags.DontValidateIndices) == 0)
            foreach (var index in source)
                if ((uint)index >= (uint)VertexCount)
                    throw new ArgumentOutOfRangeException(nameof(data), $"index {index} names no vertex of {VertexCount}");
        source.CopyTo(_indices.AsSpan(meshStart, count));
        IndexVersion++;
    }

    public void SetIndexBufferData(NativeArray<int> data, int dataStart, int meshStart, int count, MeshUpdateFlags flags = MeshUpdateFlags.Default) =>
        SetIndexBufferData((ReadOnlySpan<int>)data.AsSpan(), dataStart, meshStart, count, flags);

    /// <summary>Empties the mesh: no vertices, indices or sub-meshes.</summary>
    public void Clear()
    {
        Relayout(0, []);
        _indices = [];
        _subMeshes.Clear();
        IndexVersion++;
        Bounds = default;
    }

    /// <summary>The box around the vertices that the sub-meshes use (all vertices without sub-meshes).</summary>
    public void RecalculateBounds()
    {
        int offset = AttributeOffset(VertexAttribute.Position);
        if (offset < 0 || VertexCount == 0)
        {
            Bounds = default;
            return;
        }
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        for (int v = 0; v < VertexCount; v++)
        {
            var p = ReadVector3(v, offset);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        Bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Byte offset of an attribute within a vertex, or −1 when the layout lacks it.</summary>
    public int AttributeOffset(VertexAttribute attribute)
    {
        int offset = 0;
        foreach (var a in _layout)
        {
            if (a.Attribute == attribute) return offset;
            offset += a.SizeInBytes;
        }
        return -1;
    }

    public VertexAttributeDescriptor? FindAttribute(VertexAttribute attribute)
    {
        foreach (var a in _layout)
            if (a.Attribute == attribute) return a;
        return null;
    }

    private void Relayout(int vertexCount, VertexAttributeDescriptor[] layout)
    {
        int stride = layout.Sum(a => a.SizeInBytes);
        var data = new byte[vertexCount * stride];
        int keep = Math.Min(vertexCount, VertexCount);
        int newOffset = 0;
        foreach (var a in layout)
        {
            int oldOffset = AttributeOffset(a.Attribute);
            if (oldOffset >= 0 && FindAttribute(a.Attribute) == a)
                for (int v = 0; v < keep; v++)
                    Bytes.Slice(v * VertexStride + oldOffset, a.SizeInBytes).CopyTo(data.AsSpan(v * stride + newOffset));
            newOffset += a.SizeInBytes;
        }
        _layout = layout;
        _vertexData = data;
        _borrowed = null;
        VertexCount = vertexCount;
        VertexStride = stride;
        LayoutVersion++;
        VertexVersion++;
    }

    private Vector3 ReadVector3(int vertex, int offset) =>
        MemoryMarshal.Read<Vector3>(Bytes.Slice(vertex * VertexStride + offset, 12));
}
