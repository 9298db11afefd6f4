using System.Numerics;
using Engine.Core;

namespace Game.Toys.Framework;

/// <summary>
/// Scrolls a repeating picture sideways by half its width a second, by moving the texture offset
/// of <see cref="quadGameObject"/>'s surface (its material, or the texture rectangle of its raw image).
/// The scroll is a decoration running by itself, so its picture is marked ambient.
/// </summary>
public sealed class ScrollImage : Behaviour
{
    public GameObject? quadGameObject;
    private GameObject? quadRenderer;
    private readonly float scrollSpeed = 0.5f;

    protected override void Start()
    {
        quadRenderer = SceneWiring.Require(quadGameObject, "the scrolling picture");
        Surface.MarkAmbient(quadRenderer);
    }

    protected override void Update()
    {
        if (quadRenderer is null) return;
        Surface.SetTextureOffset(quadRenderer, new Vector2((float)(Time.Time * scrollSpeed), 0f), "the scrolling picture");
    }
}
