using System.Runtime.CompilerServices;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>A line or block of text inside the rectangle, wrapped to its width.</summary>
public sealed class Text : Graphic
{
    // What is shown: the string last set, or the characters last written into the buffer. The string
    // of written characters is made only when someone asks for it.
    private ReadOnlyMemory<char> _characters = "".AsMemory();
    private string? _value = "";
    private char[] _buffer = [];

    public Text() => RaycastTarget = false;

    public string Value
    {
        get => _value ??= new string(_characters.Span);
        set
        {
            _value = value;
            _characters = value.AsMemory();
        }
    }

    /// <summary>The characters shown, without making a string of them.</summary>
    public ReadOnlySpan<char> Characters => _characters.Span;

    /// <summary>
    /// Shows the characters given, copied into a buffer this text keeps: a label that changes with
    /// every tap makes no new string. The same characters again change nothing.
    /// </summary>
    public void SetValue(ReadOnlySpan<char> value)
    {
        if (value.SequenceEqual(_characters.Span)) return;
        // Room for a label's usual words from the start, so a count that gains a digit does not grow it.
        if (_buffer.Length < value.Length) _buffer = new char[Math.Max(Math.Max(value.Length, 32), _buffer.Length * 2)];
        value.CopyTo(_buffer);
        _characters = _buffer.AsMemory(0, value.Length);
        _value = null;
    }

    /// <summary>Shows an interpolated text (<c>SetValue($"Tapped {n}×")</c>) written without a string, as string interpolation would write it.</summary>
    public void SetValue(ref InterpolatedText value)
    {
        try { SetValue(value.Text); }
        finally { value.Clear(); }
    }

    /// <summary>Shows an interpolated text whose values are written with the given provider.</summary>
    public void SetValue(IFormatProvider? provider, [InterpolatedStringHandlerArgument(nameof(provider))] ref InterpolatedText value) =>
        SetValue(ref value);

    /// <summary>Height of a line in canvas units.</summary>
    public float FontSize { get; set; } = 28f;

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>What this text draws, as the redraw check and the window read it.</summary>
    public TextLook Look => new(_characters, FontSize, Alignment);

    internal override void DescribeLook(PictureSignature signature) => Look.Describe(signature);
}
