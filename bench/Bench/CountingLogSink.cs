using Engine.Diagnostics;

namespace Bench;

/// <summary>
/// A log that only counts its lines: a bench that measures what the App allocates keeps no record
/// that grows. A message reaches it as the App made it, so a string made for a line still counts.
/// </summary>
public sealed class CountingLogSink : ILogSink
{
    private long _infos, _errors;

    public long Infos => Interlocked.Read(ref _infos);
    public long Errors => Interlocked.Read(ref _errors);

    public void Write(LogLevel level, string message) => Count(level);

    public void Write(LogLevel level, ReadOnlySpan<char> message) => Count(level);

    private void Count(LogLevel level) => Interlocked.Increment(ref level == LogLevel.Error ? ref _errors : ref _infos);
}
