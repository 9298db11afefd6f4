using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>
/// Everything a frame's picture is made from, written value by value: numbers as their bits,
/// objects (textures, meshes, materials, texts) by identity or value. Two signatures that are
/// equal draw the same picture, so the second need not be drawn.
/// </summary>
public sealed class PictureSignature
{
    private readonly List<uint> _values = [];
    private readonly List<object?> _objects = [];

    internal void Clear()
    {
        _values.Clear();
        _objects.Clear();
    }

    public void Add(int value) => _values.Add((uint)value);
    public void Add(bool value) => _values.Add(value ? 1u : 0u);
    public void Add(float value) => _values.Add(BitConverter.SingleToUInt32Bits(value));
    public void Add(Vector2 value) => AddBits(value);
    public void Add(Vector3 value) => AddBits(value);
    public void Add(Vector4 value) => AddBits(value);
    public void Add(Quaternion value) => AddBits(value);
    public void Add(Matrix4x4 value) => AddBits(value);
    public void Add(Color value) => AddBits(value);
    public void Add(UiRect value) => AddBits(value);

    /// <summary>Characters, by value: their count, then two to a number.</summary>
    public void Add(ReadOnlySpan<char> text)
    {
        Add(text.Length);
        for (int i = 0; i < text.Length; i += 2)
            _values.Add(text[i] | (i + 1 < text.Length ? (uint)text[i + 1] << 16 : 0u));
    }

    /// <summary>An object drawn as it is (compared by <see cref="object.Equals(object?, object?)"/>: identity for engine objects, value for texts).</summary>
    public void Add(object? value) => _objects.Add(value);

    /// <summary>A texture: which one, and which version of its pixels.</summary>
    public void Add(Graphics.Texture? texture)
    {
        _objects.Add(texture);
        if (texture is not null) Add(texture.Version);
    }

    /// <summary>A mesh: which one, whether it still draws, and which version of its layout, vertices and indices.</summary>
    public void Add(Mesh? mesh)
    {
        _objects.Add(mesh);
        if (mesh is null) return;
        Add(mesh.IsDestroyed);
        Add(mesh.LayoutVersion);
        Add(mesh.VertexVersion);
        Add(mesh.IndexVersion);
    }

    /// <summary>A material: which one, its shader, and every property (by version) with its textures' pixels.</summary>
    public void Add(Material? material)
    {
        _objects.Add(material);
        if (material is null) return;
        Add(material.Version);
        _objects.Add(material.ShaderName);
        foreach (var texture in material.TextureTable.Values) Add(texture);
    }

    private void AddBits<T>(T value) where T : unmanaged
    {
        var words = MemoryMarshal.Cast<T, uint>(MemoryMarshal.CreateReadOnlySpan(ref Unsafe.AsRef(in value), 1));
        foreach (var word in words) _values.Add(word);
    }

    /// <summary>Where the next value and object will be written: the start of a part that <see cref="SamePart"/> can compare.</summary>
    internal (int Values, int Objects) Mark => (_values.Count, _objects.Count);

    /// <summary>Whether the part of this signature from <paramref name="start"/> to <paramref name="end"/> equals the other's part between its marks.</summary>
    internal bool SamePart((int Values, int Objects) start, (int Values, int Objects) end,
        PictureSignature other, (int Values, int Objects) otherStart, (int Values, int Objects) otherEnd)
    {
        int values = end.Values - start.Values, objects = end.Objects - start.Objects;
        if (values != otherEnd.Values - otherStart.Values || objects != otherEnd.Objects - otherStart.Objects) return false;
        if (!CollectionsMarshal.AsSpan(_values).Slice(start.Values, values)
            .SequenceEqual(CollectionsMarshal.AsSpan(other._values).Slice(otherStart.Values, values))) return false;
        for (int i = 0; i < objects; i++)
            if (!Equals(_objects[start.Objects + i], other._objects[otherStart.Objects + i])) return false;
        return true;
    }

    public bool SameAs(PictureSignature other)
    {
        if (!CollectionsMarshal.AsSpan(_values).SequenceEqual(CollectionsMarshal.AsSpan(other._values))) return false;
        if (_objects.Count != other._objects.Count) return false;
        for (int i = 0; i < _objects.Count; i++)
            if (!Equals(_objects[i], other._objects[i])) return false;
        return true;
    }
}
