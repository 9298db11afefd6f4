using Engine.Graphics;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>A texture drawn across the rectangle; <see cref="UvRect"/> picks the part of it.</summary>
public sealed class RawImage : Graphic
{
    public Texture? Texture { get; set; }
    public UiRect UvRect { get; set; } = new(0, 0, 1, 1);

    internal override void DescribeLook(PictureSignature signature)
    {
        signature.Add(Texture);
        signature.Add(UvRect);
    }
}
