using Engine.Graphics;
using Drawing;

namespace Scenes.Assets;

/// <summary>
/// One of the app's pictures: its resource name, the size it is drawn at, whether its corners
/// are see-through (sprites drawn over other things) and the code that draws it.
/// </summary>
public sealed record PictureAsset(string Name, int Width, int Height, bool TransparentCorners, Action<Canvas> Draw)
{
    /// <summary>Draws the picture; each call draws it anew.</summary>
    public Texture Make()
    {
        using var canvas = new Canvas(Width, Height);
        Draw(canvas);
        return canvas.ToTexture(Name);
    }

    /// <summary>A square picture.</summary>
    public static PictureAsset Square(string name, int size, bool transparentCorners, Action<Canvas> draw) =>
        new(name, size, size, transparentCorners, draw);
}
