using System.Collections.Concurrent;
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
    private readonly Dictionary<string, Lazy<Texture>> _textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Lazy<AudioClip>> _clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioClip[]> _takes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, byte[]> _blobs = new(StringComparer.Ordinal);
    private PictureStore? _store;

    /// <summary>From now on pictures are read from the store when it has them, and kept there when drawn.</summary>
    public void KeepPicturesIn(PictureStore store) => _store = store;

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

    /// <summary>The pictures made so far, each with the code that draws it (for tools that time the drawing).</summary>
    public IReadOnlyList<(string Name, Func<Texture> Draw)> MadeTextures()
    {
        lock (_lock) return [.. _textures.Keys.Order(StringComparer.Ordinal).Select(name => (name, _textureFactories[name]))];
    }
    public bool HasClip(string name) => _clipFactories.ContainsKey(name);

    public Texture? LoadTexture(string name) => Made(_textures, _textureFactories, name, t => t.Name = name, Kept);

    private Func<Texture> Kept(string name, Func<Texture> draw) => _store is { } store ? () => store.Load(name, draw) : draw;

    public Sprite? LoadSprite(string name)
    {
        lock (_lock)
            if (_sprites.TryGetValue(name, out var s)) return s;
        var texture = LoadTexture(name);
        if (texture is null) return null;
        lock (_lock)
        {
            if (!_sprites.TryGetValue(name, out var s)) _sprites[name] = s = new Sprite(texture, name);
            return s;
        }
    }

    public AudioClip? LoadClip(string name) => Made(_clips, _clipFactories, name, _ => { }, static (_, make) => make);

    // Each resource is made once, outside the library's lock, so different ones can be made at the same time.
    private T? Made<T>(Dictionary<string, Lazy<T>> made, Dictionary<string, Func<T>> factories, string name, Action<T> finish,
        Func<string, Func<T>, Func<T>> source) where T : class
    {
        Lazy<T>? entry;
        lock (_lock)
        {
            if (!made.TryGetValue(name, out entry))
            {
                if (!factories.TryGetValue(name, out var registered)) return null;
                var factory = source(name, registered);
                made[name] = entry = new Lazy<T>(() =>
                {
                    var value = factory();
                    finish(value);
                    return value;
                }, LazyThreadSafetyMode.ExecutionAndPublication);
            }
        }
        return entry.Value;
    }

    /// <summary>
    /// A sound and its other takes, registered as "name", "name_2", "name_3"… (see <see cref="TakeName"/>);
    /// for a source to pick from so a repeated hit is never one sample. Empty for an unknown name.
    /// </summary>
    public IReadOnlyList<AudioClip> LoadTakes(string name)
    {
        lock (_lock)
            if (_takes.TryGetValue(name, out var takes)) return takes;
        var found = new List<AudioClip>();
        for (int i = 0; LoadClip(TakeName(name, i)) is { } clip; i++) found.Add(clip);
        lock (_lock)
        {
            if (!_takes.TryGetValue(name, out var takes)) _takes[name] = takes = [.. found];
            return takes;
        }
    }

    public static string TakeName(string name, int take) => take == 0 ? name : $"{name}_{take + 1}";

    /// <summary>Makes a picture or sound (with its takes) ahead of its first use (for loading screens).</summary>
    public void Warm(string name)
    {
        if (LoadTexture(name) is null) LoadTakes(name);
    }

    /// <summary>
    /// Makes several pictures and sounds side by side on worker threads; a failure is reported by
    /// name and the rest are made. <paramref name="made"/> hears of each name once it is done with,
    /// made or failed; each picture also goes to <paramref name="pictureMade"/> on the worker that
    /// made it (a window prepares its GPU copy there).
    /// </summary>
    public void WarmAll(IEnumerable<string> names, Action<string, Exception> failed, Action<string>? made = null, Action<Texture>? pictureMade = null) =>
        // One name at a time per worker, so a slow picture never holds others back behind it.
        Parallel.ForEach(Partitioner.Create(names.Distinct(), EnumerablePartitionerOptions.NoBuffering), name =>
        {
            try
            {
                if (LoadTexture(name) is { } texture) pictureMade?.Invoke(texture);
                else LoadTakes(name);
            }
            catch (Exception e) { failed(name, e); }
            made?.Invoke(name);
        });

    /// <summary>As <see cref="WarmAll(IEnumerable{string}, Action{string, Exception}, Action{string}?, Action{Texture}?)"/>, each failure an error line in <paramref name="log"/>.</summary>
    public void WarmAll(IEnumerable<string> names, Diagnostics.Logger log, Action<string>? made = null, Action<Texture>? pictureMade = null) =>
        WarmAll(names, (name, e) => log.Error($"resource \"{name}\" could not be made: {e.Message}"), made, pictureMade);

    /// <summary>Raw bytes such as an embedded font file.</summary>
    public byte[]? LoadBlob(string name) => _blobs.TryGetValue(name, out var b) ? b : null;
}
