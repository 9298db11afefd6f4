namespace Engine.Diagnostics;

public enum LogLevel { Info, Error }

/// <summary>Where log lines go; the console by default, a memory list in tests.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}
