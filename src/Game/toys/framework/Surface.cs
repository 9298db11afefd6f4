using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Rendering;
using Engine.UI;

namespace Game.Toys.Framework;

/// <summary>
/// Where a colour or a texture offset lands on an object: the own material of its renderer for
/// an object in the 3D world, else its UI picture (the picture's colour; a raw image's texture rectangle).
/// </summary>
public static class Surface
{
    public static void SetColor(GameObject? go, Color colour, string what)
    {
        if (SceneWiring.Require(go, what).GetComponent<Renderer>() is { } renderer)
            SceneWiring.Require(renderer.Material, what + "'s material").SetColor(Material.ColorProperty, colour);
        else
            SceneWiring.RequireComponent<Graphic>(go, what).Color = colour;
    }

    /// <summary>Marks what draws the object (its renderer, else its UI picture) as a decoration that moves by itself.</summary>
    public static void MarkAmbient(GameObject go)
    {
        if (go.GetComponent<Renderer>() is { } renderer) renderer.Ambient = true;
        else if (go.GetComponent<Graphic>() is { } graphic) graphic.Ambient = true;
    }

    public static void SetTextureOffset(GameObject? go, Vector2 offset, string what)
    {
        if (SceneWiring.Require(go, what).GetComponent<Renderer>() is { } renderer)
            SceneWiring.Require(renderer.Material, what + "'s material").MainTextureOffset = offset;
        else
        {
            var raw = SceneWiring.RequireComponent<RawImage>(go, what);
            raw.UvRect = raw.UvRect with { X = offset.X, Y = offset.Y };
        }
    }
}
