namespace Engine.UI;

/// <summary>How a canvas with a reference resolution follows the screen's size.</summary>
public enum CanvasScaleMode
{
    /// <summary>Blend between fitting the reference width and height.</summary>
    MatchWidthOrHeight,

    /// <summary>The whole reference size stays on screen; the canvas is larger along the other side.</summary>
    Expand,
}
