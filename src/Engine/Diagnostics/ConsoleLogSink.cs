namespace Engine.Diagnostics;

/// <summary>One line per message on standard output, prefixed "[info] " or "[error] ".</summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly TextWriter _out;

    public ConsoleLogSink(TextWriter? output = null) => _out = output ?? Console.Out;

    public void Write(LogLevel level, string message) => Write(level, message.AsSpan());

    public void Write(LogLevel level, ReadOnlySpan<char> message)
    {
        lock (_out) LogLine.WriteTo(_out, level, message);
    }
}
