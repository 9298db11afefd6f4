namespace Engine.Diagnostics;

/// <summary>The one form of a log line: "[info] " or "[error] ", then the message on one line.</summary>
public static class LogLine
{
    // Multi-line messages (exception traces) stay one logical line per entry.
    public static string Format(LogLevel level, string message) =>
        Prefix(level) + message.Replace("\r", "").Replace("\n", " | ");

    /// <summary>
    /// Writes the line as <see cref="Format"/> gives it, in one write; a short one-line message is
    /// put together on the stack, so a line logged every frame makes no garbage.
    /// </summary>
    public static void WriteTo(TextWriter writer, LogLevel level, ReadOnlySpan<char> message)
    {
        var prefix = Prefix(level);
        int length = prefix.Length + message.Length;
        if (length > 1024 || message.IndexOfAny('\r', '\n') >= 0)
        {
            writer.WriteLine(Format(level, message.ToString()));
            return;
        }
        Span<char> line = stackalloc char[length];
        prefix.CopyTo(line);
        message.CopyTo(line[prefix.Length..]);
        writer.WriteLine(line);
    }

    private static string Prefix(LogLevel level) => level == LogLevel.Error ? "[error] " : "[info] ";
}
