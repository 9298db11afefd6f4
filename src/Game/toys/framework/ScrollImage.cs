using Engine.Core;
using Engine.UI;

namespace Game.Toys.Framework;

/// <summary>
/// Scrolls a picture sideways by half its width a second by moving the texture offset of the
/// surface it is drawn on (the raw image of <see cref="quadGameObject"/>); the texture repeats.
/// </summary>
public sealed class ScrollImage : Behaviour
{
    public GameObject? quadGameObject;
    private RawImage? quadRenderer;
    private readonly float scrollSpeed = 0.5f;

    protected override void Start() => quadRenderer = SceneWiring.RequireComponent<RawImage>(quadGameObject, "the scrolling picture");

    protected override void Update()
    {
        if (quadRenderer is null) return;
        quadRenderer.UvRect = quadRenderer.UvRect with { X = (float)(Time.Time * scrollSpeed), Y = 0f };
    }
}
