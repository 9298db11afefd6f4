using Drawing;
using Engine.Graphics;

namespace Scenes;

/// <summary>Hands a finished picture to the engine as a texture.</summary>
public static class CanvasTexture
{
    public static Texture ToTexture(this Canvas canvas, string name = "") => new(canvas.Width, canvas.Height, canvas.ToRgba(), name);
}
