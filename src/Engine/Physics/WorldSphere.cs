using System.Numerics;

namespace Engine.Physics;

/// <summary>A sphere in world space.</summary>
internal readonly record struct WorldSphere(Vector3 Center, float Radius)
{
    /// <summary>Where a ray along the unit <paramref name="direction"/> enters the sphere; a ray from inside meets it at once, facing back.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        var m = origin - Center;
        float b = Vector3.Dot(m, direction), c = m.LengthSquared() - Radius * Radius;
        float disc = b * b - c;
        distance = 0;
        normal = -direction;
        if (c <= 0f) return true;
        if (b > 0f || disc < 0f) return false;
        distance = -b - MathF.Sqrt(disc);
        if (distance > maxDistance) return false;
        normal = Vector3.Normalize(origin + direction * distance - Center);
        return true;
    }
}
