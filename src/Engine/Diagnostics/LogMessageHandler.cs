using System.Runtime.CompilerServices;

namespace Engine.Diagnostics;

/// <summary>
/// Puts an interpolated log message together in a pooled buffer and hands the sink its text, so a
/// line logged every frame makes no new string. The text is the one string interpolation gives
/// (the current culture, unless a provider is passed).
/// </summary>
[InterpolatedStringHandler]
public ref struct LogMessageHandler
{
    private DefaultInterpolatedStringHandler _text;

    public LogMessageHandler(int literalLength, int formattedCount) => _text = new(literalLength, formattedCount);

    public LogMessageHandler(int literalLength, int formattedCount, IFormatProvider? provider) =>
        _text = new(literalLength, formattedCount, provider);

    public void AppendLiteral(string value) => _text.AppendLiteral(value);
    public void AppendFormatted<T>(T value) => _text.AppendFormatted(value);
    public void AppendFormatted<T>(T value, string? format) => _text.AppendFormatted(value, format);
    public void AppendFormatted<T>(T value, int alignment) => _text.AppendFormatted(value, alignment);
    public void AppendFormatted<T>(T value, int alignment, string? format) => _text.AppendFormatted(value, alignment, format);
    public void AppendFormatted(ReadOnlySpan<char> value) => _text.AppendFormatted(value);
    public void AppendFormatted(ReadOnlySpan<char> value, int alignment = 0, string? format = null) => _text.AppendFormatted(value, alignment, format);
    public void AppendFormatted(string? value) => _text.AppendFormatted(value);
    public void AppendFormatted(string? value, int alignment = 0, string? format = null) => _text.AppendFormatted(value, alignment, format);
    public void AppendFormatted(object? value, int alignment = 0, string? format = null) => _text.AppendFormatted(value, alignment, format);

    internal readonly ReadOnlySpan<char> Text => _text.Text;

    /// <summary>Gives the buffer back to the pool; the handler is not used afterwards.</summary>
    internal void Clear() => _text.Clear();
}
