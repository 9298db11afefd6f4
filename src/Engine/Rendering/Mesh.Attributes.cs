using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Graphics;

namespace Engine.Rendering;

// The per-attribute way of filling a mesh, for geometry built once (procedural meshes,
// decorations). Each setter adds its attribute to the layout when missing.
public sealed partial class Mesh
{
    /// <summary>Positions. Assigning a different count resizes the mesh; other attributes of new vertices are zero.</summary>
    public Vector3[] Vertices
    {
        get => ReadAttribute<Vector3>(VertexAttribute.Position);
        set => SetVertices(value);
    }

    /// <summary>As assigning <see cref="Vertices"/>, from any span: a caller rewriting the positions every frame can keep one buffer of its own.</summary>
    public void SetVertices(ReadOnlySpan<Vector3> positions)
    {
        if (positions.Length != VertexCount || FindAttribute(VertexAttribute.Position) is null)
            Relayout(positions.Length, WithAttribute(new VertexAttributeDescriptor(VertexAttribute.Position)));
        WriteAttribute(VertexAttribute.Position, positions);
        RecalculateBounds();
    }

    public Vector3[] Normals
    {
        get => ReadAttribute<Vector3>(VertexAttribute.Normal);
        set => SetAttribute(new VertexAttributeDescriptor(VertexAttribute.Normal), value);
    }

    public Vector2[] Uv
    {
        get => ReadAttribute<Vector2>(VertexAttribute.TexCoord0);
        set => SetAttribute(new VertexAttributeDescriptor(VertexAttribute.TexCoord0, Dimension: 2), value);
    }

    public Vector4[] Tangents
    {
        get => ReadAttribute<Vector4>(VertexAttribute.Tangent);
        set => SetAttribute(new VertexAttributeDescriptor(VertexAttribute.Tangent, Dimension: 4), value);
    }

    /// <summary>Vertex colours, stored as four 8-bit channels.</summary>
    public Color[] Colors
    {
        get
        {
            int offset = AttributeOffset(VertexAttribute.Color);
            var result = new Color[offset < 0 ? 0 : VertexCount];
            for (int v = 0; v < result.Length; v++)
            {
                int i = v * VertexStride + offset;
                result[v] = Color.FromBytes(Bytes[i], Bytes[i + 1], Bytes[i + 2], Bytes[i + 3]);
            }
            return result;
        }
        set
        {
            var bytes = new uint[value.Length];
            for (int v = 0; v < value.Length; v++)
                bytes[v] = (uint)(value[v].R8 | value[v].G8 << 8 | value[v].B8 << 16 | value[v].A8 << 24);
            SetAttribute(new VertexAttributeDescriptor(VertexAttribute.Color, VertexAttributeFormat.UNorm8, 4), bytes);
        }
    }

    /// <summary>All triangle indices of every sub-mesh; assigning makes one sub-mesh of them.</summary>
    public int[] Triangles
    {
        get => _indices.ToArray();
        set
        {
            SubMeshCount = 1;
            SetTriangles(value, 0);
        }
    }

    /// <summary>Replaces sub-mesh <paramref name="subMesh"/>'s triangles; the sub-meshes stay in order in the index list.</summary>
    public void SetTriangles(int[] triangles, int subMesh)
    {
        if (triangles.Length % 3 != 0) throw new ArgumentException("a triangle list has three indices per triangle", nameof(triangles));
        if (subMesh >= SubMeshCount) SubMeshCount = subMesh + 1;
        var lists = Enumerable.Range(0, SubMeshCount).Select(i => i == subMesh ? triangles : GetTriangles(i)).ToArray();
        SetIndexBufferParams(lists.Sum(l => l.Length));
        int start = 0;
        for (int i = 0; i < lists.Length; i++)
        {
            SetIndexBufferData(lists[i], 0, start, lists[i].Length);
            _subMeshes[i] = new SubMeshDescriptor(start, lists[i].Length);
            start += lists[i].Length;
        }
        IndexVersion++;
    }

    public int[] GetTriangles(int subMesh)
    {
        var d = _subMeshes[subMesh];
        return _indices.AsSpan(d.IndexStart, d.IndexCount).ToArray();
    }

    /// <summary>Vertex normals from the area-weighted face normals of the triangles that share each vertex.</summary>
    public void RecalculateNormals()
    {
        int positionOffset = AttributeOffset(VertexAttribute.Position);
        if (positionOffset < 0)
        {
            Normals = [];
            return;
        }
        // Deforming meshes call this every frame: sums go into a buffer the mesh keeps, and the
        // normals straight into the vertex bytes.
        if (_normalSums.Length != VertexCount) _normalSums = new Vector3[VertexCount];
        else Array.Clear(_normalSums);
        var sums = _normalSums;
        foreach (var d in _subMeshes)
        {
            if (d.Topology != MeshTopology.Triangles) continue;
            for (int k = d.IndexStart; k + 2 < d.IndexStart + d.IndexCount; k += 3)
            {
                int a = _indices[k], b = _indices[k + 1], c = _indices[k + 2];
                var pa = ReadVector3(a, positionOffset);
                var face = Vector3.Cross(ReadVector3(b, positionOffset) - pa, ReadVector3(c, positionOffset) - pa);
                sums[a] += face;
                sums[b] += face;
                sums[c] += face;
            }
        }
        var descriptor = new VertexAttributeDescriptor(VertexAttribute.Normal);
        if (FindAttribute(VertexAttribute.Normal) != descriptor) Relayout(VertexCount, WithAttribute(descriptor));
        int normalOffset = AttributeOffset(VertexAttribute.Normal);
        for (int v = 0; v < sums.Length; v++)
        {
            var n = sums[v].LengthSquared() > 0 ? Vector3.Normalize(sums[v]) : Vector3.Zero;
            MemoryMarshal.Write(Bytes[(v * VertexStride + normalOffset)..], in n);
        }
        VertexVersion++;
    }

    private Vector3[] _normalSums = [];

    private void SetAttribute<T>(VertexAttributeDescriptor descriptor, T[] values) where T : unmanaged
    {
        if (values.Length != VertexCount)
            throw new ArgumentException($"{values.Length} values for {VertexCount} vertices; assign Vertices first");
        if (FindAttribute(descriptor.Attribute) != descriptor) Relayout(VertexCount, WithAttribute(descriptor));
        WriteAttribute(descriptor.Attribute, values);
    }

    private VertexAttributeDescriptor[] WithAttribute(VertexAttributeDescriptor descriptor)
    {
        var layout = _layout.Where(a => a.Attribute != descriptor.Attribute).Append(descriptor).ToList();
        // Keep position first, the way every layout of the app starts.
        layout.Sort((x, y) => (x.Attribute != VertexAttribute.Position).CompareTo(y.Attribute != VertexAttribute.Position));
        return layout.ToArray();
    }

    // The same values again (a batch rewritten every frame that stands still, or is empty) change
    // nothing: no new version, so no upload and no redraw.
    private void WriteAttribute<T>(VertexAttribute attribute, ReadOnlySpan<T> values) where T : unmanaged
    {
        int offset = AttributeOffset(attribute);
        var bytes = Bytes;
        int size = Unsafe.SizeOf<T>(), v = 0;
        while (v < values.Length && bytes.Slice(v * VertexStride + offset, size).SequenceEqual(MemoryMarshal.AsBytes(values.Slice(v, 1)))) v++;
        if (v == values.Length) return;
        for (; v < values.Length; v++)
            MemoryMarshal.Write(bytes[(v * VertexStride + offset)..], in values[v]);
        VertexVersion++;
    }

    private T[] ReadAttribute<T>(VertexAttribute attribute) where T : unmanaged
    {
        int offset = AttributeOffset(attribute);
        if (offset < 0) return [];
        var result = new T[VertexCount];
        for (int v = 0; v < result.Length; v++)
            result[v] = MemoryMarshal.Read<T>(Bytes[(v * VertexStride + offset)..]);
        return result;
    }
}
