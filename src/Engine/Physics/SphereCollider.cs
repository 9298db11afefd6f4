/*
 * Derives the world sphere from the transform on each request, so raycasts and overlap tests
 * follow the object without a cache to refresh.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Physics;

/// <summary>A sphere in the object's own space; its world radius follows the object's largest scale.</summary>
public sealed class SphereCollider : Collider
{
    public Vector3 Center { get; set; }
    public float Radius { get; set; } = 0.5f;

    public override bool Raycast(Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var sphere = WorldSphere!.Value;
        // A unit direction is what WorldSphere.Raycast requires, and it makes the distance world
        // units; a zero direction would give NaN, so PhysicsWorld rejects it beforehand.
        var direction = Vector3.Normalize(ray.Direction);
        if (!sphere.Raycast(ray.Origin, direction, maxDistance, out var distance, out var normal)) return false;
        hit = new RaycastHit(this, ray.Origin + direction * distance, normal, distance);
        return true;
    }

    internal override WorldSphere? WorldSphere
    {
        get
        {
            var scale = Vector3.Abs(Transform.LossyScale);
            // The sphere stays round under uneven scale: radius 0.5 with scale (1, -3, 2) gives
            // 1.5.
            return new WorldSphere(Transform.TransformPoint(Center), Radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));
        }
    }

    internal override OrientedBox WorldBox
    {
        get
        {
            var s = WorldSphere!.Value;
            // Rotation cannot change a sphere, so world axes give the tightest box for the sweep.
            return new OrientedBox(s.Center, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new Vector3(s.Radius));
        }
    }
}
