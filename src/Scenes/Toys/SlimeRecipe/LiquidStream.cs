using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.UI;

namespace Scenes.Toys.SlimeRecipe;

/// <summary>
/// A falling stream: its picture scrolls down the rectangle so the liquid seems to run, and a
/// stream aimed at a surface stretches from its spout (the rectangle's top) down to that surface.
/// </summary>
public sealed class LiquidStream : Behaviour
{
    public RawImage? picture;
    /// <summary>Picture lengths per second.</summary>
    public float flowSpeed = 3f;
    /// <summary>The surface it falls onto; without one the stream keeps its length.</summary>
    public LiquidSurface? target;
    /// <summary>The spout's height in the surface's frame.</summary>
    public float spout;

    private float _offset;

    protected override void LateUpdate()
    {
        if (picture is null || GameObject.RectTransform is not { } rt) return;
        if (target is not null) rt.SizeDelta = new Vector2(rt.SizeDelta.X, MathF.Max(0f, spout - target.Height));
        _offset = (_offset + flowSpeed * Time.DeltaTime) % 1f;
        // The picture repeats along the stream at its own aspect, so a longer stream shows more of it.
        float repeats = rt.SizeDelta.X <= 0 ? 1f : rt.SizeDelta.Y / (rt.SizeDelta.X * 4f);
        picture.UvRect = new UiRect(0f, _offset, 1f, repeats);
    }
}
