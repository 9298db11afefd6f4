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
        var target = SceneWiring.RequireComponent<RawImage>(to, "the stress wheel's picture");
        var source = SceneWiring.RequireComponent<Image>(from, "the chosen design");
        target.Texture = source.MainTexture;
    }
}
