/*
 * Queues each message with its level, unformatted, then forwards it to the echo sink if there is
 * one.
 */
using System.Collections.Concurrent;

namespace Engine.Diagnostics;

/// <summary>Keeps every line in memory; tests read it back, optionally echoing to another sink.</summary>
public sealed class MemoryLogSink(ILogSink? echo = null) : ILogSink
{
    private readonly ConcurrentQueue<(LogLevel Level, string Message)> _lines = new();

    /// <summary>
    /// Copied on each read, so a list already taken misses later writes and survives Clear.
    /// </summary>
    public IReadOnlyList<(LogLevel Level, string Message)> Lines => _lines.ToArray();
    public IEnumerable<string> Infos => Lines.Where(l => l.Level == LogLevel.Info).Select(l => l.Message);
    public IEnumerable<string> Errors => Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    public void Write(LogLevel level, string message)
    {
        _lines.Enqueue((level, message));
        // No lock spans both steps, so concurrent writers may echo in another order than they
        // queued.
        echo?.Write(level, message);
    }

    public void Clear() => _lines.Clear();
}
