using Engine.Core;
using Engine.UI;

namespace Game.Toys.Framework;

// The stress wheel's picture and background, swapped by the design chooser's controls.
public sealed partial class OyunYoneticisi
{
    public GameObject? stresCarkiRawImg;
    public GameObject? stresCarkiBackgrounRawImg;

    /// <summary>The wheel takes the main texture of the picture on <paramref name="go"/> (the tapped design).</summary>
    public void StresCarkiImageDegistir(GameObject go) => CopyTexture(go, stresCarkiRawImg);

    public void StresCarkiBackgroundDegistir(GameObject go) => CopyTexture(go, stresCarkiBackgrounRawImg);

    private static void CopyTexture(GameObject from, GameObject? to)
    {
        var target = to?.GetComponent<RawImage>() ?? throw new NullReferenceException("the stress wheel's raw image is not wired");
        var source = from.GetComponent<Image>() ?? throw new NullReferenceException($"\"{from.Name}\" has no image to take the texture from");
        target.Texture = source.MainTexture;
    }
}
