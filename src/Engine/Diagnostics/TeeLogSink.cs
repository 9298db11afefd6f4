namespace Engine.Diagnostics;

/// <summary>Every line to each of several sinks, in order.</summary>
public sealed class TeeLogSink(params ILogSink[] sinks) : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        foreach (var sink in sinks) sink.Write(level, message);
    }

    public void Write(LogLevel level, ReadOnlySpan<char> message)
    {
        foreach (var sink in sinks) sink.Write(level, message);
    }
}
