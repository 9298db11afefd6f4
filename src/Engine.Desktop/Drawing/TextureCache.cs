using Engine.Graphics;
using Raylib_cs;
using EngineTexture = Engine.Graphics.Texture;

namespace Engine.Desktop;

/// <summary>
/// GPU copies of engine textures, uploaded on first draw and again when the pixels change.
/// Copies unused for a while are released so downloaded pictures do not pile up. A picture can be
/// prepared ahead on any thread (its mipmaps worked out there, see <see cref="PictureHandOff"/>)
/// and uploaded before its first draw.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private const int FramesBeforeRelease = 600;

    private sealed class Entry
    {
        public Texture2D Gpu;
        public int Version;
        public long LastUsedFrame;
    }

    private readonly Dictionary<EngineTexture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private long _frame;

    public unsafe Texture2D Get(EngineTexture texture)
    {
        if (_entries.TryGetValue(texture, out var e))
        {
            e.LastUsedFrame = _frame;
            if (e.Version != texture.Version)
            {
                fixed (byte* p = texture.Pixels) Raylib.UpdateTexture(e.Gpu, p);
                e.Version = texture.Version;
            }
            return e.Gpu;
        }
        return Upload(texture, texture.Version, texture.SingleLevel ? texture.Pixels : MipChain.Build(texture.Pixels, texture.Width, texture.Height));
    }

    /// <summary>Uploads a prepared picture unless it is on the GPU already or its pixels changed since; on the drawing thread.</summary>
    public void Upload(PreparedPicture p)
    {
        if (!_entries.ContainsKey(p.Texture) && p.Version == p.Texture.Version) Upload(p.Texture, p.Version, p.Chain);
    }

    // Mipmaps keep large pictures smooth when drawn small; uploaded with the picture, all levels at once.
    // A live picture has none: an update writes only the first level, and the smaller ones would
    // keep showing its first pixels. Nor has one that is never drawn smaller than itself.
    private unsafe Texture2D Upload(EngineTexture texture, int version, byte[] chain)
    {
        Texture2D gpu;
        fixed (byte* p = chain)
        {
            var image = new Image
            {
                Data = p,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = texture.SingleLevel ? 1 : MipChain.Levels(texture.Width, texture.Height),
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(gpu, texture.SingleLevel ? TextureFilter.Bilinear : TextureFilter.Trilinear);
        Raylib.SetTextureWrap(gpu, TextureWrap.Repeat);
        _entries[texture] = new Entry { Gpu = gpu, Version = version, LastUsedFrame = _frame };
        return gpu;
    }

    public void EndFrame()
    {
        _frame++;
        if (_frame % 120 != 0) return;
        foreach (var (tex, e) in _entries.Where(kv => _frame - kv.Value.LastUsedFrame > FramesBeforeRelease).ToArray())
        {
            Raylib.UnloadTexture(e.Gpu);
            _entries.Remove(tex);
        }
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) Raylib.UnloadTexture(e.Gpu);
        _entries.Clear();
    }
}
