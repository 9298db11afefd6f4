using System.Numerics;

namespace Engine.Events;

/// <summary>
/// Finds what lies under a screen point. UI canvases answer first (they are drawn on top);
/// further raycasters (colliders seen by a camera) add their hits after them.
/// </summary>
public interface IPointerRaycaster
{
    /// <summary>Lower runs first; the UI raycaster is 0.</summary>
    int Priority { get; }

    /// <summary>Appends hits, topmost or nearest first.</summary>
    void Raycast(Vector2 screenPoint, List<RaycastResult> results);
}
