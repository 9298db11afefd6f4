using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The portrait canvas every layout is designed on, in canvas units; canvases scale it to the window.
/// A new window opens at this size too, so the first look is the designed one.
/// </summary>
public static class ReferenceCanvas
{
    public const int Width = 540;
    public const int Height = 960;

    public static Vector2 Size => new(Width, Height);
}
