namespace Engine.Diagnostics;

/// <summary>One line per message on standard output, prefixed "[info] " or "[error] ".</summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly TextWriter _out;

    public ConsoleLogSink(TextWriter? output = null) => _out = output ?? Console.Out;

    public void Write(LogLevel level, string message)
    {
        // Multi-line messages (exception traces) stay one logical line per entry.
        var text = message.Replace("\r", "").Replace("\n", " | ");
        lock (_out) _out.WriteLine((level == LogLevel.Error ? "[error] " : "[info] ") + text);
    }
}
