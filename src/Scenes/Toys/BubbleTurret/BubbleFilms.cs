using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Scenes.Toys.BubbleTurret;

/// <summary>
/// Shows every bubble's film well, after all bubbles moved and before the frame is drawn:
/// each film turns to face the main camera, however its body spins (a bubble made this very
/// frame included), and the films are drawn farthest first. The world is drawn in the order
/// renderers were enabled, with depth writes, so a near film drawn before a far one would hide
/// it even through its clear middle; re-enabling the renderers in order of distance puts them
/// at the end of the drawing list in that order.
/// </summary>
public sealed class BubbleFilms : Behaviour
{
    public string bubbleTag = "";

    private readonly List<(float Distance, MeshRenderer Film)> _order = [];

    protected override void LateUpdate()
    {
        if (Engine.Graphics.MainCamera is not { } camera) return;
        var eye = camera.Transform.Position;
        var facing = camera.Transform.Rotation;
        _order.Clear();
        foreach (var bubble in Engine.FindAllWithTag(bubbleTag))
        {
            if (bubble.GetComponentInChildren<MeshRenderer>() is not { } film) continue;
            film.Transform.Rotation = facing;
            _order.Add((Vector3.DistanceSquared(film.Transform.Position, eye), film));
        }
        _order.Sort((a, b) => b.Distance.CompareTo(a.Distance));
        foreach (var (_, film) in _order)
        {
            film.Enabled = false;
            film.Enabled = true;
        }
    }
}
