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
public sealed partial class Mesh
{
    private VertexAttributeDescriptor[] _layout = [];
    private byte[] _vertexData = [];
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
    public ReadOnlySpan<byte> VertexData => _vertexData.AsSpan(0, VertexCount * VertexStride);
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
        var target = _vertexData.AsSpan(offset, bytes.Length);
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
                    Array.Copy(_vertexData, v * VertexStride + oldOffset, data, v * stride + newOffset, a.SizeInBytes);
            newOffset += a.SizeInBytes;
        }
        _layout = layout;
        _vertexData = data;
        VertexCount = vertexCount;
        VertexStride = stride;
        LayoutVersion++;
        VertexVersion++;
    }

    private Vector3 ReadVector3(int vertex, int offset) =>
        MemoryMarshal.Read<Vector3>(_vertexData.AsSpan(vertex * VertexStride + offset, 12));
}
