using Engine.Core;

namespace Game.Slime;

/// <summary>
/// Turns touches into pushes: every frame, for every touch, a ray from the main camera through
/// the touch; a hit on a <see cref="MeshDeformer"/> pushes it from just outside the surface.
/// A finger held still keeps pushing, so the dent holds where push and spring balance.
/// </summary>
public class MeshDeformerInput : Behaviour
{
    public float force = 10f;
    public float forceOffset = 0.1f;

    protected override void Update()
    {
        var camera = Engine.Graphics.MainCamera;
        if (camera is null) return;
        for (int i = 0; i < Input.TouchCount; i++)
        {
            var touch = Input.GetTouch(i);
            if (!Engine.Physics.Raycast(camera.ScreenPointToRay(touch.Position), out var hit)) continue;
            if (hit.Collider.GetComponent<MeshDeformer>() is not { } deformer) continue;
            deformer.AddDeformingForce(hit.Point + hit.Normal * forceOffset, force);
        }
    }

    /// <summary>Bound to the scene's arrow controls; the names it tells apart lead to nothing.</summary>
    public void Click(string name) { }
}
