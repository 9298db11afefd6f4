using Engine.Graphics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>A sprite (or a plain colour when there is none), optionally filled partially.</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }
    public ImageType Type { get; set; } = ImageType.Simple;
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>For horizontal fills 0 starts at the left; for vertical ones at the bottom; radial fills start at the top and run clockwise.</summary>
    public int FillOrigin { get; set; }

    /// <summary>0..1; only drawn partially when <see cref="Type"/> is Filled.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Keeps the sprite's aspect ratio inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>The main texture of this image's sprite, if any.</summary>
    public Texture? MainTexture => Sprite?.Texture;

    /// <summary>What this image draws, as the redraw check and the window read it.</summary>
    public ImageLook Look => new(MainTexture, Type, FillMethod, FillOrigin, FillAmount, PreserveAspect);

    internal override void DescribeLook(PictureSignature signature) => Look.Describe(signature);
}
