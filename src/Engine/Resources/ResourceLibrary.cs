using Engine.Audio;
using Engine.Graphics;

namespace Engine.Resources;

/// <summary>
/// The app's pictures and sounds by resource name. Content is registered as factories and
/// made on first use, then cached, so a scene pays only for what it shows.
/// An unknown name yields null: callers treat a missing resource as "nothing to show or play".
/// Safe to use from a loading thread while the main thread reads.
/// </summary>
public sealed class ResourceLibrary
{
    private readonly Lock _lock = new();
    private readonly Dictionary<string, Func<Texture>> _textureFactories = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<AudioClip>> _clipFactories = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture> _textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioClip> _clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioClip[]> _takes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, byte[]> _blobs = new(StringComparer.Ordinal);

    public void AddTexture(string name, Func<Texture> factory)
    {
        lock (_lock) _textureFactories[name] = factory;
    }
    public void AddClip(string name, Func<AudioClip> factory)
    {
        lock (_lock) _clipFactories[name] = factory;
    }
    public void AddBlob(string name, byte[] data)
    {
        lock (_lock) _blobs[name] = data;
    }

    public bool HasTexture(string name) => _textureFactories.ContainsKey(name);
    public bool HasClip(string name) => _clipFactories.ContainsKey(name);

    public Texture? LoadTexture(string name)
    {
        lock (_lock)
        {
        if (_textures.TryGetValue(name, out var t)) return t;
        if (!_textureFactories.TryGetValue(name, out var f)) return null;
        t = f();
        t.Name = name;
        _textures[name] = t;
        return t;
        }
    }

    public Sprite? LoadSprite(string name)
    {
        lock (_lock)
        {
        if (_sprites.TryGetValue(name, out var s)) return s;
        var t = LoadTexture(name);
        if (t is null) return null;
        s = new Sprite(t, name);
        _sprites[name] = s;
        return s;
        }
    }

    public AudioClip? LoadClip(string name)
    {
        lock (_lock)
        {
        if (_clips.TryGetValue(name, out var c)) return c;
        if (!_clipFactories.TryGetValue(name, out var f)) return null;
        c = f();
        _clips[name] = c;
        return c;
        }
    }

    /// <summary>
    /// A sound and its other takes, registered as "name", "name_2", "name_3"… (see <see cref="TakeName"/>);
    /// for a source to pick from so a repeated hit is never one sample. Empty for an unknown name.
    /// </summary>
    public IReadOnlyList<AudioClip> LoadTakes(string name)
    {
        lock (_lock)
        {
        if (_takes.TryGetValue(name, out var takes)) return takes;
        var found = new List<AudioClip>();
        for (int i = 0; LoadClip(TakeName(name, i)) is { } clip; i++) found.Add(clip);
        return _takes[name] = [.. found];
        }
    }

    public static string TakeName(string name, int take) => take == 0 ? name : $"{name}_{take + 1}";

    /// <summary>Makes a picture or sound (with its takes) ahead of its first use (for loading screens).</summary>
    public void Warm(string name)
    {
        if (LoadTexture(name) is null) LoadTakes(name);
    }

    /// <summary>Raw bytes such as an embedded font file.</summary>
    public byte[]? LoadBlob(string name) => _blobs.TryGetValue(name, out var b) ? b : null;
}
