using Engine.Core;
using Engine.Graphics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>Something drawn on a canvas inside its rectangle; receives the pointer when it is a raycast target.</summary>
public abstract class Graphic : Behaviour
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the hit test sees this graphic (an invisible one still counts while this is on).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>
    /// Whether the hit test sees only the ellipse inscribed in the rectangle: a round picture that
    /// turns, whose square's corners would otherwise come and go with its angle.
    /// </summary>
    public bool RoundHitArea { get; set; }

    /// <summary>Set by a button to show its pressed or disabled state.</summary>
    public Color Tint { get; internal set; } = Color.White;

    /// <summary>
    /// Whether this is a decoration that moves by itself in a loop (a scrolling backdrop, a
    /// pulsing hint), not the toy answering the user. A frame whose only changes are such
    /// decorations may be drawn at the window's calmer ambient rate; its behaviours still run every frame.
    /// </summary>
    public bool Ambient { get; set; }

    /// <summary>Writes what this graphic's look is made of beyond its rectangle and colour (its kind's look, see GraphicLooks), so an unchanged look is not drawn again.</summary>
    internal abstract void DescribeLook(PictureSignature signature);

    public RectTransform RectTransform => GameObject.RectTransform
        ?? throw new InvalidOperationException($"\"{Name}\" draws UI but has no rectangle layout");
}
