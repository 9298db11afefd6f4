using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// A screen-overlay canvas on a top-level UI object. Without a reference resolution one canvas
/// unit is one screen pixel; with one, the canvas scales to it: blending between matching the
/// width (0) and the height (1), or, in <see cref="CanvasScaleMode.Expand"/>, so that the whole
/// reference size always fits (the canvas grows along the screen's longer side instead).
/// Higher sorting orders draw on top.
/// </summary>
public sealed class Canvas : Behaviour
{
    public int SortingOrder { get; set; }
    public Vector2? ReferenceResolution { get; set; }
    public float MatchWidthOrHeight { get; set; } = 0.5f;
    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.MatchWidthOrHeight;

    public Vector2 ScreenSize => new(Engine.Screen.Width, Engine.Screen.Height);

    public float ScaleFactor
    {
        get
        {
            if (ReferenceResolution is not { } reference || reference.X <= 0 || reference.Y <= 0) return 1f;
            var screen = ScreenSize;
            if (screen.X <= 0 || screen.Y <= 0) return 1f;
            if (ScaleMode == CanvasScaleMode.Expand) return MathF.Min(screen.X / reference.X, screen.Y / reference.Y);
            float logW = MathF.Log2(screen.X / reference.X);
            float logH = MathF.Log2(screen.Y / reference.Y);
            return MathF.Pow(2f, logW + (logH - logW) * MatchWidthOrHeight);
        }
    }

    /// <summary>The canvas's own size in canvas units.</summary>
    public Vector2 CanvasSize => ScreenSize / ScaleFactor;
}
