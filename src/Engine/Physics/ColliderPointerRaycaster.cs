using System.Numerics;
using Engine.Events;

namespace Engine.Physics;

/// <summary>
/// Lets colliders take pointer events: casts the pointer's ray through every camera whose
/// drawing area holds the point (the camera drawn last first) and reports the colliders hit,
/// nearest first. It runs after the UI raycaster, so UI drawn over the world stays on top.
/// </summary>
public sealed class ColliderPointerRaycaster(GameEngine engine) : IPointerRaycaster
{
    private readonly List<RaycastHit> _hits = [];

    public int Priority => 10;

    public void Raycast(Vector2 screenPoint, List<RaycastResult> results)
    {
        var cameras = engine.Graphics.Cameras;
        for (int i = cameras.Count - 1; i >= 0; i--)
        {
            var camera = cameras[i];
            if (!camera.PixelRect.Contains(screenPoint)) continue;
            var ray = camera.ScreenPointToRay(screenPoint);
            engine.Physics.RaycastAll(ray, _hits, camera.FarClipPlane);
            foreach (var hit in _hits)
                results.Add(new RaycastResult(hit.Collider.GameObject, hit.Distance, hit.Point, hit.Normal, 0));
        }
        _hits.Clear();
    }
}
