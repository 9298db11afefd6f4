/*
 * Tests a ray against a box by moving the ray into the object's own space, where the box is
 * axis-aligned, then carrying the hit point back to world space.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Physics;

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/> in the object's own space (its scale and rotation apply).</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Center { get; set; }
    public Vector3 Size { get; set; } = Vector3.One;

    internal override OrientedBox WorldBox => OrientedBox.FromLocal(Center, Size, Transform.LocalToWorld);

    public override bool Raycast(Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var toLocal = Transform.WorldToLocal;
        var origin = Vector3.Transform(ray.Origin, toLocal) - Center;
        // Left unnormalized, so one ray parameter marks the same point in local and world space
        // even under scale.
        var direction = Vector3.TransformNormal(ray.Direction, toLocal);
        var half = Size / 2f;

        // Slab test: the ray is inside the box between its latest entry and earliest exit.
        float enter = float.NegativeInfinity, exit = float.PositiveInfinity;
        int enterAxis = -1;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = origin[axis], d = direction[axis], h = half[axis];
            // Parallel to this pair of faces, the ray misses unless its origin lies between them;
            // skipping also avoids dividing by near zero.
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < -h || o > h) return false;
                continue;
            }
            // With o = -3, d = 1, h = 0.5 this gives 2.5 and 3.5; a negative d reverses them,
            // hence the swap.
            float t1 = (-h - o) / d, t2 = (h - o) / d;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > enter) { enter = t1; enterAxis = axis; }
            exit = MathF.Min(exit, t2);
        }
        if (enter > exit || exit < 0f) return false;
        // An origin inside the box has a negative entry, so the hit becomes the origin itself.
        float t = MathF.Max(enter, 0f);
        var localPoint = origin + direction * t;
        var world = Vector3.Transform(localPoint + Center, Transform.LocalToWorld);
        float distance = Vector3.Distance(ray.Origin, world);
        if (distance > maxDistance) return false;

        var localNormal = Vector3.Zero;
        // Starting inside crosses no entry face, so the normal falls back to the reversed ray
        // direction.
        if (enterAxis >= 0 && enter >= 0f) localNormal[enterAxis] = direction[enterAxis] > 0 ? -1f : 1f;
        var normal = localNormal == Vector3.Zero ? -ray.Direction : Vector3.Normalize(Transform.TransformDirection(localNormal));
        hit = new RaycastHit(this, world, normal, distance);
        return true;
    }
}
