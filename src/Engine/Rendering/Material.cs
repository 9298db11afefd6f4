using System.Numerics;
using Engine.Graphics;

namespace Engine.Rendering;

/// <summary>
/// How a surface is drawn: a shader chosen by name (the backend owns the shader programs) and
/// named properties. "_Color" is the main colour and "_MainTex" the main texture, placed by
/// <see cref="MainTextureOffset"/> and <see cref="MainTextureScale"/>. Unknown names read as
/// white, zero or null. Renderers share a material unless they ask for their own copy.
/// </summary>
public sealed class Material
{
    public const string ColorProperty = "_Color";
    public const string MainTextureProperty = "_MainTex";

    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> _vectors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture?> _textures = new(StringComparer.Ordinal);
    private Vector2 _mainTextureOffset;
    private Vector2 _mainTextureScale = Vector2.One;

    public Material(string shaderName, string name = "")
    {
        ShaderName = shaderName;
        Name = name;
    }

    /// <summary>A copy with the same shader and property values.</summary>
    public Material(Material source) : this(source.ShaderName, source.Name)
    {
        foreach (var kv in source._colors) _colors[kv.Key] = kv.Value;
        foreach (var kv in source._floats) _floats[kv.Key] = kv.Value;
        foreach (var kv in source._vectors) _vectors[kv.Key] = kv.Value;
        foreach (var kv in source._textures) _textures[kv.Key] = kv.Value;
        MainTextureOffset = source.MainTextureOffset;
        MainTextureScale = source.MainTextureScale;
    }

    public string Name { get; set; }
    public string ShaderName { get; set; }

    /// <summary>Bumped on every property change (setting the value a property has is none).</summary>
    public int Version { get; private set; }

    public Color Color
    {
        get => GetColor(ColorProperty);
        set => SetColor(ColorProperty, value);
    }

    public Texture? MainTexture
    {
        get => GetTexture(MainTextureProperty);
        set => SetTexture(MainTextureProperty, value);
    }

    public Vector2 MainTextureOffset
    {
        get => _mainTextureOffset;
        set
        {
            if (_mainTextureOffset == value) return;
            _mainTextureOffset = value;
            Version++;
        }
    }

    public Vector2 MainTextureScale
    {
        get => _mainTextureScale;
        set
        {
            if (_mainTextureScale == value) return;
            _mainTextureScale = value;
            Version++;
        }
    }

    public Color GetColor(string name) => _colors.TryGetValue(name, out var c) ? c : Color.White;
    public float GetFloat(string name) => _floats.TryGetValue(name, out var f) ? f : 0f;
    public Vector4 GetVector(string name) => _vectors.TryGetValue(name, out var v) ? v : Vector4.Zero;
    public Texture? GetTexture(string name) => _textures.TryGetValue(name, out var t) ? t : null;

    public void SetColor(string name, Color value) => Set(_colors, name, value);
    public void SetFloat(string name, float value) => Set(_floats, name, value);
    public void SetVector(string name, Vector4 value) => Set(_vectors, name, value);
    public void SetTexture(string name, Texture? value) => Set(_textures, name, value);

    // Setting a property to the value it has is no change: per-frame writes of settled values leave the version alone.
    private void Set<T>(Dictionary<string, T> properties, string name, T value)
    {
        if (properties.TryGetValue(name, out var old) && EqualityComparer<T>.Default.Equals(old, value)) return;
        properties[name] = value;
        Version++;
    }

    public IReadOnlyDictionary<string, float> Floats => _floats;
    public IReadOnlyDictionary<string, Vector4> Vectors => _vectors;
    public IReadOnlyDictionary<string, Color> Colors => _colors;
    public IReadOnlyDictionary<string, Texture?> Textures => _textures;

    // The concrete table, so a per-frame walk over it enumerates without boxing.
    internal Dictionary<string, Texture?> TextureTable => _textures;

    public override string ToString() => $"{Name} ({ShaderName})";
}
