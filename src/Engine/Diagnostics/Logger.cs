using System.Runtime.CompilerServices;
using Engine.Core;

namespace Engine.Diagnostics;

/// <summary>
/// The engine's log. Thread-safe as long as the sink is. An interpolated message
/// (<c>Log.Info($"…{value}")</c>) is written from a pooled buffer, not a new string; pass a format
/// provider first to fix how its values are written.
/// </summary>
public sealed class Logger(ILogSink sink)
{
    public ILogSink Sink { get; } = sink;

    public void Info(string message) => Sink.Write(LogLevel.Info, message);
    public void Error(string message) => Sink.Write(LogLevel.Error, message);

    public void Info(ref InterpolatedText message) => Write(LogLevel.Info, ref message);
    public void Error(ref InterpolatedText message) => Write(LogLevel.Error, ref message);

    public void Info(IFormatProvider? provider, [InterpolatedStringHandlerArgument(nameof(provider))] ref InterpolatedText message) =>
        Write(LogLevel.Info, ref message);

    public void Error(IFormatProvider? provider, [InterpolatedStringHandlerArgument(nameof(provider))] ref InterpolatedText message) =>
        Write(LogLevel.Error, ref message);

    private void Write(LogLevel level, ref InterpolatedText message)
    {
        try { Sink.Write(level, message.Text); }
        finally { message.Clear(); }
    }
}
