namespace Engine.Diagnostics;

/// <summary>The one form of a log line: "[info] " or "[error] ", then the message on one line.</summary>
public static class LogLine
{
    // Multi-line messages (exception traces) stay one logical line per entry.
    public static string Format(LogLevel level, string message) =>
        (level == LogLevel.Error ? "[error] " : "[info] ") + message.Replace("\r", "").Replace("\n", " | ");
}
