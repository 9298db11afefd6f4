namespace Engine.Diagnostics;

public enum LogLevel { Info, Error }

/// <summary>Where log lines go; the console by default, a memory list in tests.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);

    /// <summary>
    /// A message put together in a reused buffer, valid only during the call. A sink that writes
    /// it out (a file, the console) takes the characters as they are, so it makes no string.
    /// </summary>
    void Write(LogLevel level, ReadOnlySpan<char> message) => Write(level, message.ToString());
}
