using System.Runtime.CompilerServices;

namespace Engine.Core;

/// <summary>
/// Puts an interpolated text (a log line, a label's words) together in a buffer kept by the thread
/// and hands its characters on, so a text written every frame or on every tap makes no new string.
/// The text is the one string interpolation gives (the current culture, unless a provider is passed).
/// </summary>
[InterpolatedStringHandler]
public ref struct InterpolatedText
{
    // The thread's own buffer, not the shared pool's: the pool lets its buffers go when memory runs
    // short, and the next text would allocate again. A text formatted while another is (a value
    // whose text logs) or a longer one takes the pool's.
    private const int ThreadBufferLength = 1024;
    [ThreadStatic] private static char[]? _threadBuffer;
    [ThreadStatic] private static bool _threadBufferInUse;

    private DefaultInterpolatedStringHandler _text;
    private readonly IFormatProvider? _provider;
    private bool _ownsThreadBuffer;

    public InterpolatedText(int literalLength, int formattedCount) : this(literalLength, formattedCount, null) { }

    public InterpolatedText(int literalLength, int formattedCount, IFormatProvider? provider)
    {
        _provider = provider;
        _ownsThreadBuffer = !_threadBufferInUse;
        if (_ownsThreadBuffer)
        {
            _threadBufferInUse = true;
            _text = new(literalLength, formattedCount, provider, _threadBuffer ??= new char[ThreadBufferLength]);
        }
        else _text = new(literalLength, formattedCount, provider);
    }

    public void AppendLiteral(string value) => _text.AppendLiteral(value);
    public void AppendFormatted<T>(T value) => _text.AppendFormatted(value);

    // Numbers are written by their own formatters, called directly: the runtime's generic path asks
    // whether the value is formattable, which boxes it in code not yet optimised, and a value
    // written once per tap, or while other code keeps the runtime busy, stays in that code long.
    public void AppendFormatted(int value) => AppendNumber(value, null);
    public void AppendFormatted(int value, string? format) => AppendNumber(value, format);
    public void AppendFormatted(long value) => AppendNumber(value, null);
    public void AppendFormatted(long value, string? format) => AppendNumber(value, format);
    public void AppendFormatted(float value) => AppendNumber(value, null);
    public void AppendFormatted(float value, string? format) => AppendNumber(value, format);
    public void AppendFormatted(double value) => AppendNumber(value, null);
    public void AppendFormatted(double value, string? format) => AppendNumber(value, format);

    private void AppendNumber<T>(T value, string? format) where T : ISpanFormattable
    {
        Span<char> digits = stackalloc char[64];
        if (PlainProvider && value.TryFormat(digits, out int written, format, _provider)) _text.AppendFormatted(digits[..written]);
        else _text.AppendFormatted(value, format);
    }

    // A provider that only picks a culture; a custom formatter must see every value itself.
    private readonly bool PlainProvider => _provider is null or System.Globalization.CultureInfo;
    public void AppendFormatted<T>(T value, string? format) => _text.AppendFormatted(value, format);
    public void AppendFormatted<T>(T value, int alignment) => _text.AppendFormatted(value, alignment);
    public void AppendFormatted<T>(T value, int alignment, string? format) => _text.AppendFormatted(value, alignment, format);
    public void AppendFormatted(ReadOnlySpan<char> value) => _text.AppendFormatted(value);
    public void AppendFormatted(ReadOnlySpan<char> value, int alignment = 0, string? format = null) => _text.AppendFormatted(value, alignment, format);
    public void AppendFormatted(string? value) => _text.AppendFormatted(value);
    public void AppendFormatted(string? value, int alignment = 0, string? format = null) => _text.AppendFormatted(value, alignment, format);
    public void AppendFormatted(object? value, int alignment = 0, string? format = null) => _text.AppendFormatted(value, alignment, format);

    internal readonly ReadOnlySpan<char> Text => _text.Text;

    /// <summary>Gives the buffer back; the handler is not used afterwards.</summary>
    internal void Clear()
    {
        _text.Clear();
        if (_ownsThreadBuffer) _threadBufferInUse = false;
        _ownsThreadBuffer = false;
    }
}
