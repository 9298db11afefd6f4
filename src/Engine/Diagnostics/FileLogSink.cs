namespace Engine.Diagnostics;

/// <summary>
/// The log lines of one launch in a file of their own, in the console's form; each line is
/// flushed at once, so a crash loses nothing written before it.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter _writer;

    private FileLogSink(string path)
    {
        Path = path;
        _writer = new StreamWriter(new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
    }

    public string Path { get; }

    /// <summary>
    /// A new file in <paramref name="folder"/>, named by the local start time; the oldest files
    /// beyond <paramref name="keep"/> (this one included) are deleted.
    /// </summary>
    /// <exception cref="IOException">The folder or the file cannot be made.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder may not be written.</exception>
    public static FileLogSink StartIn(string folder, int keep, DateTime now)
    {
        Directory.CreateDirectory(folder);
        var stamp = now.ToString("yyyyMMdd-HHmmss-fff", System.Globalization.CultureInfo.InvariantCulture);
        var path = System.IO.Path.Combine(folder, $"app-{stamp}.log");
        for (int n = 2; File.Exists(path); n++) path = System.IO.Path.Combine(folder, $"app-{stamp}-{n}.log");
        var sink = new FileLogSink(path);
        // Names sort by start time; a file still held by another process stays.
        foreach (var old in Directory.GetFiles(folder, "app-*.log").Order(StringComparer.Ordinal).SkipLast(Math.Max(1, keep)))
        {
            try { File.Delete(old); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return sink;
    }

    public void Write(LogLevel level, string message) => Write(level, message.AsSpan());

    public void Write(LogLevel level, ReadOnlySpan<char> message)
    {
        lock (_writer) LogLine.WriteTo(_writer, level, message);
    }

    public void Dispose()
    {
        lock (_writer) _writer.Dispose();
    }
}
