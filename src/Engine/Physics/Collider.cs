using Engine.Core;
using Engine.Rendering;

namespace Engine.Physics;

/// <summary>
/// A shape on an object that rays (and so pointers seen through a camera) can hit and that
/// reports triggers. When two colliders start to overlap during a physics step, at least one
/// of them a trigger and at least one moved by a <see cref="Rigidbody"/> (not the same one),
/// each side's behaviours get <c>OnTriggerEnter</c> with the other collider: those on the
/// collider's object, and on its body's object when that differs.
/// </summary>
public abstract class Collider : Behaviour
{
    /// <summary>Reports overlaps instead of blocking bodies.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>The body that carries this collider: on its object or one of its parents.</summary>
    public Rigidbody? AttachedRigidbody => GetComponentInParent<Rigidbody>();

    // Serial number within the physics world, so a pair of colliders has one order.
    internal int PhysicsId;

    /// <summary>Where <paramref name="ray"/> (world space) first enters the shape within <paramref name="maxDistance"/>.</summary>
    public abstract bool Raycast(Ray ray, float maxDistance, out RaycastHit hit);

    /// <summary>The shape as a sphere, for colliders that are one.</summary>
    internal virtual WorldSphere? WorldSphere => null;

    /// <summary>The shape as a box (a bounding box for shapes that are not boxes).</summary>
    internal abstract OrientedBox WorldBox { get; }

    protected internal override void OnEnable() => Engine.Physics.Add(this);
    protected internal override void OnDisable() => Engine.Physics.Remove(this);
    protected internal override void OnCopied() => PhysicsId = 0;
}
