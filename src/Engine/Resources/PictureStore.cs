using System.Buffers.Binary;
using Engine.Graphics;

namespace Engine.Resources;

/// <summary>
/// Generated pictures kept on disk between launches, so a start reads them instead of drawing
/// them again. One folder per build (the App's version and its program files, see the App's
/// caller), so a changed drawing is never read back stale; other builds' folders are removed when
/// the store opens. A drawn picture is written by a worker (see <see cref="Flush"/>). A file that
/// cannot be read is drawn again and written anew; one that cannot be written is only not kept.
/// Either way a line goes to the log.
/// </summary>
public sealed class PictureStore
{
    private const int HeaderBytes = 8;
    private readonly string _folder;
    private readonly Action<string> _warn;
    private readonly List<Task> _writes = [];

    /// <param name="root">The folder for all builds' pictures (inside the data folder).</param>
    /// <param name="build">Names this build; a file name's characters.</param>
    public PictureStore(string root, string build, Action<string> warn)
    {
        _warn = warn;
        _folder = Path.Combine(root, string.Concat(build.Split(Path.GetInvalidFileNameChars())));
        try
        {
            if (Directory.Exists(root))
                foreach (var old in Directory.GetDirectories(root))
                    if (!string.Equals(Path.GetFullPath(old), Path.GetFullPath(_folder), StringComparison.Ordinal)) Directory.Delete(old, recursive: true);
            Directory.CreateDirectory(_folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            warn($"Kept pictures in {root} could not be tidied: {e.Message}");
        }
    }

    /// <summary>The picture as kept, or else as <paramref name="draw"/> makes it (then kept for the next start).</summary>
    public Texture Load(string name, Func<Texture> draw)
    {
        var file = Path.Combine(_folder, string.Concat(name.Split(Path.GetInvalidFileNameChars())) + ".rgba");
        if (File.Exists(file) && Read(file) is { } kept) return kept;
        var made = draw();
        // Kept by a worker, so the picture goes on to the screen without waiting for the disk.
        lock (_writes)
        {
            _writes.RemoveAll(static w => w.IsCompleted);
            _writes.Add(Task.Run(() => Write(file, made)));
        }
        return made;
    }

    /// <summary>Waits until the pictures being kept are on disk; the App does this before it exits.</summary>
    public void Flush()
    {
        Task[] writing;
        lock (_writes) writing = [.. _writes];
        Task.WaitAll(writing);
    }

    private Texture? Read(string file)
    {
        try
        {
            var bytes = File.ReadAllBytes(file);
            if (bytes.Length >= HeaderBytes)
            {
                int width = BinaryPrimitives.ReadInt32LittleEndian(bytes), height = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4));
                if (width > 0 && height > 0 && (long)width * height * 4 == bytes.Length - HeaderBytes)
                    return new Texture(width, height, bytes[HeaderBytes..]);
            }
            _warn($"Kept picture {file} is damaged; it is drawn again.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _warn($"Kept picture {file} could not be read ({e.Message}); it is drawn again.");
        }
        return null;
    }

    private void Write(string file, Texture picture)
    {
        Span<byte> header = stackalloc byte[HeaderBytes];
        BinaryPrimitives.WriteInt32LittleEndian(header, picture.Width);
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], picture.Height);
        // Written beside and moved into place, so a start never reads half a picture.
        var partial = file + ".part" + Environment.CurrentManagedThreadId;
        try
        {
            using (var stream = new FileStream(partial, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0))
            {
                stream.Write(header);
                stream.Write(picture.Pixels);
            }
            File.Move(partial, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _warn($"Picture {file} could not be kept: {e.Message}");
            if (File.Exists(partial)) TryDelete(partial);
        }
    }

    private static void TryDelete(string file)
    {
        try { File.Delete(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
