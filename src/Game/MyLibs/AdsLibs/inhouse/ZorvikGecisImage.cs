using System.Numerics;
using Engine.Core;

namespace Game.MyLibs.AdsLibs.Inhouse;

/// <summary>
/// Fits the in-house interstitial's image to the window every frame: a 9:16 creative fills the
/// screen in one direction and keeps its proportions in the other. Its first child (the close
/// control) is made square and its second twice as wide as high, in proportion to the screen.
/// Sizes are screen pixels, so the image sits on a canvas without scaling.
/// </summary>
public sealed class ZorvikGecisImage : Behaviour
{
    private const float NarrowChildFactor = 0.1f;
    private const float WideChildFactor = 0.06f;

    private float reklamCozunurlukOran;

    protected override void Awake() => reklamCozunurlukOran = 9f / 16f;

    protected override void Update()
    {
        float w = Engine.Screen.Width, h = Engine.Screen.Height;
        float ratio = w / h;
        Vector2 image;
        float child;
        if (ratio > reklamCozunurlukOran)
        {
            image = new Vector2(reklamCozunurlukOran * h, h);
            child = WideChildFactor * h;
        }
        else
        {
            // Equal ratios take this branch too: full width is then full height as well.
            image = ratio == reklamCozunurlukOran ? new Vector2(w, h) : new Vector2(w, 1f / reklamCozunurlukOran * w);
            child = NarrowChildFactor * w;
        }
        Log.Info($"zzz interstitial fit: screen {w}x{h}, ratio {ratio}, creative {reklamCozunurlukOran}, image {image.X}x{image.Y}");
        SetSize(GameObject, image);
        if (Transform.ChildCount > 0) SetSize(Transform.GetChild(0).GameObject, new Vector2(child, child));
        if (Transform.ChildCount > 1) SetSize(Transform.GetChild(1).GameObject, new Vector2(child, child / 2f));
    }

    private static void SetSize(GameObject go, Vector2 size) => go.RectTransform?.SetSize(size);
}
