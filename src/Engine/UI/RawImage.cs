using Engine.Graphics;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>A texture drawn across the rectangle; <see cref="UvRect"/> picks the part of it.</summary>
public sealed class RawImage : Graphic
{
    public Texture? Texture { get; set; }
    public UiRect UvRect { get; set; } = new(0, 0, 1, 1);

    /// <summary>What this raw image draws, as the redraw check and the window read it.</summary>
    public RawImageLook Look => new(Texture, UvRect);

    internal override void DescribeLook(PictureSignature signature) => Look.Describe(signature);
}
