namespace Engine.Diagnostics;

/// <summary>The engine's log. Thread-safe as long as the sink is.</summary>
public sealed class Logger(ILogSink sink)
{
    public ILogSink Sink { get; } = sink;

    public void Info(string message) => Sink.Write(LogLevel.Info, message);
    public void Error(string message) => Sink.Write(LogLevel.Error, message);
}
