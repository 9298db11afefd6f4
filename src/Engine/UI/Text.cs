using Engine.Rendering;

namespace Engine.UI;

/// <summary>A line or block of text inside the rectangle, wrapped to its width.</summary>
public sealed class Text : Graphic
{
    public Text() => RaycastTarget = false;

    public string Value { get; set; } = "";

    /// <summary>Height of a line in canvas units.</summary>
    public float FontSize { get; set; } = 28f;

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>What this text draws, as the redraw check and the window read it.</summary>
    public TextLook Look => new(Value, FontSize, Alignment);

    internal override void DescribeLook(PictureSignature signature) => Look.Describe(signature);
}
