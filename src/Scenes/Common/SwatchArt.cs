using Engine;
using Engine.Graphics;
using Drawing;
using Scenes.Assets;

namespace Scenes.Common;

/// <summary>"bubble_swatch": a white glossy dot that a colour swatch's tint colours, shared by the toys with colour choices.</summary>
public static class SwatchArt
{
    public const string Swatch = "bubble_swatch";

    /// <summary>Makes the picture known by name; call before loading it.</summary>
    public static void Register(GameEngine engine) => ToyPictures.AddMissing(engine, [(Swatch, DrawSwatch)]);

    private static Texture DrawSwatch()
    {
        using var c = new Canvas(128, 128);
        c.DropShadow(Shape.Circle(64, 64, 52), 2, 4, 6, Pastel.Shadow);
        c.GlossyBall(64, 64, 52, Color.White);
        return c.ToTexture(Swatch);
    }
}
