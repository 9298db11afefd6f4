using System.Collections.Concurrent;
using Engine.Graphics;

namespace Engine.Desktop;

/// <summary>
/// Pictures made on workers while the window opens, on their way to the GPU: a worker works out
/// each one's mipmaps as it hands it over, and the drawing thread takes them as they come, waiting
/// between them, until the workers say they are done (<see cref="Complete"/>).
/// </summary>
public sealed class PictureHandOff : IDisposable
{
    private readonly BlockingCollection<PreparedPicture> _pictures = new();

    /// <summary>Any thread, until <see cref="Complete"/>.</summary>
    public void Add(Texture texture) =>
        _pictures.Add(new PreparedPicture(texture, texture.Version, texture.SingleLevel ? texture.Pixels : MipChain.Build(texture.Pixels, texture.Width, texture.Height)));

    /// <summary>No more pictures come: the drawing thread stops waiting once it has taken the last.</summary>
    public void Complete() => _pictures.CompleteAdding();

    /// <summary>On the drawing thread: each picture as it comes, until the hand-off is complete.</summary>
    internal IEnumerable<PreparedPicture> TakeAll() => _pictures.GetConsumingEnumerable();

    public void Dispose() => _pictures.Dispose();
}

/// <summary>A picture, the version of its pixels that was prepared, and its mipmaps.</summary>
internal readonly record struct PreparedPicture(Texture Texture, int Version, byte[] Chain);
