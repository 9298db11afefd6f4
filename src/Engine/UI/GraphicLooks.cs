using Engine.Graphics;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.UI;

// What each kind of graphic draws beyond its rectangle and colour, written down once: the redraw
// check describes a frame from these, and the window draws from them, so a property that changes
// the picture cannot reach one without the other.

/// <summary>An image's look: its sprite's picture (whole), how much of it a fill shows, and whether it keeps its aspect.</summary>
public readonly record struct ImageLook(Texture? Texture, ImageType Type, FillMethod FillMethod, int FillOrigin, float FillAmount, bool PreserveAspect)
{
    internal void Describe(PictureSignature s)
    {
        s.Add(Texture);
        s.Add((int)Type);
        s.Add((int)FillMethod);
        s.Add(FillOrigin);
        s.Add(FillAmount);
        s.Add(PreserveAspect);
    }
}

/// <summary>A raw image's look: its texture and the part of it shown.</summary>
public readonly record struct RawImageLook(Texture? Texture, UiRect UvRect)
{
    internal void Describe(PictureSignature s)
    {
        s.Add(Texture);
        s.Add(UvRect);
    }
}

/// <summary>A text's look: its words, their size and where they sit in the rectangle.</summary>
public readonly record struct TextLook(ReadOnlyMemory<char> Value, float FontSize, TextAnchor Alignment)
{
    internal void Describe(PictureSignature s)
    {
        s.Add(Value.Span);
        s.Add(FontSize);
        s.Add((int)Alignment);
    }
}
