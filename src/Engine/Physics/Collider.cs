using Engine.Core;
using Engine.Rendering;

namespace Engine.Physics;

/// <summary>A shape on an object that rays (and so pointers seen through a camera) can hit.</summary>
public abstract class Collider : Behaviour
{
    /// <summary>Reports overlaps instead of blocking bodies.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>Where <paramref name="ray"/> (world space) first enters the shape within <paramref name="maxDistance"/>.</summary>
    public abstract bool Raycast(Ray ray, float maxDistance, out RaycastHit hit);
}
