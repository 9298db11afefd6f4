using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Scenes.Toys.BubbleTurret;

/// <summary>
/// Shows every bubble's film well, after all bubbles moved and before the frame is drawn:
/// each film turns to face the main camera, however its body spins (a bubble made this very
/// frame included), and the films are drawn farthest first. The world is drawn in the order
/// renderers were enabled, with depth writes, so a near film drawn before a far one would hide
/// it even through its clear middle. Re-enabling a renderer puts it at the end of the drawing
/// list, so the films from the first one out of place onward are re-enabled in order of distance;
/// bubbles drift slowly, so that is usually only the newest few. The renderers of
/// <see cref="drawnAfter"/> (the wand in front of the bubbles) then go to the very end.
/// </summary>
public sealed class BubbleFilms : Behaviour
{
    public string bubbleTag = "";
    public List<Renderer> drawnAfter = [];

    private readonly List<(float Distance, MeshRenderer Film)> _wanted = [];
    private readonly HashSet<Renderer> _films = [];
    private readonly List<Renderer> _drawn = [];

    protected override void LateUpdate()
    {
        if (Engine.Graphics.MainCamera is not { } camera) return;
        var eye = camera.Transform.Position;
        var facing = camera.Transform.Rotation;
        _wanted.Clear();
        _films.Clear();
        foreach (var bubble in Engine.FindAllWithTag(bubbleTag))
        {
            if (bubble.GetComponentInChildren<MeshRenderer>() is not { IsActiveAndEnabled: true } film) continue;
            film.Transform.Rotation = facing;
            _wanted.Add((Vector3.DistanceSquared(film.Transform.Position, eye), film));
            _films.Add(film);
        }
        _wanted.Sort((a, b) => b.Distance.CompareTo(a.Distance));

        _drawn.Clear();
        foreach (var r in Engine.Graphics.Renderers)
            if (_films.Contains(r)) _drawn.Add(r);
        int first = 0;
        while (first < _wanted.Count && _drawn[first] == _wanted[first].Film) first++;
        if (first == _wanted.Count) return;
        for (int i = first; i < _wanted.Count; i++) MoveToEnd(_wanted[i].Film);
        foreach (var r in drawnAfter) MoveToEnd(r);
    }

    private static void MoveToEnd(Renderer renderer)
    {
        renderer.Enabled = false;
        renderer.Enabled = true;
    }
}
