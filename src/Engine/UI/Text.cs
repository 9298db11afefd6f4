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

    internal override void DescribeLook(PictureSignature signature)
    {
        signature.Add((object)Value);
        signature.Add(FontSize);
        signature.Add((int)Alignment);
    }
}
