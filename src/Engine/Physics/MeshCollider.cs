using System.Numerics;
using Engine.Rendering;

namespace Engine.Physics;

/// <summary>
/// The triangles of <see cref="SharedMesh"/> in the object's own space: rays hit the nearest
/// triangle (from either side), and overlaps use the mesh's bounding box. A mesh that changes
/// shape is read as it is at each query.
/// </summary>
public sealed class MeshCollider : Collider
{
    public Mesh? SharedMesh { get; set; }

    internal override OrientedBox WorldBox
    {
        get
        {
            var bounds = SharedMesh?.Bounds ?? default;
            return OrientedBox.FromLocal(bounds.Center, bounds.Size, Transform.LocalToWorld);
        }
    }

    public override bool Raycast(Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        if (SharedMesh is not { VertexCount: > 0 } mesh) return false;
        var toLocal = Transform.WorldToLocal;
        var origin = Vector3.Transform(ray.Origin, toLocal);
        var direction = Vector3.TransformNormal(ray.Direction, toLocal);
        var positions = mesh.Vertices;
        var indices = mesh.Indices;

        float nearest = float.PositiveInfinity;
        Vector3 faceNormal = default;
        for (int k = 0; k + 2 < indices.Length; k += 3)
        {
            var a = positions[indices[k]];
            var b = positions[indices[k + 1]];
            var c = positions[indices[k + 2]];
            if (Triangle(origin, direction, a, b, c) is { } t && t < nearest)
            {
                nearest = t;
                faceNormal = Vector3.Cross(b - a, c - a);
            }
        }
        if (float.IsPositiveInfinity(nearest)) return false;

        var world = Vector3.Transform(origin + direction * nearest, Transform.LocalToWorld);
        float distance = Vector3.Distance(ray.Origin, world);
        if (distance > maxDistance) return false;
        // Normals go to the world by the inverse transpose, and face the ray.
        var normal = Vector3.Normalize(Vector3.TransformNormal(faceNormal, Matrix4x4.Transpose(toLocal)));
        if (Vector3.Dot(normal, ray.Direction) > 0f) normal = -normal;
        hit = new RaycastHit(this, world, normal, distance);
        return true;
    }

    /// <summary>Möller–Trumbore: the ray parameter where it crosses triangle abc, if it does ahead of the origin.</summary>
    private static float? Triangle(Vector3 origin, Vector3 direction, Vector3 a, Vector3 b, Vector3 c)
    {
        var e1 = b - a;
        var e2 = c - a;
        var p = Vector3.Cross(direction, e2);
        float det = Vector3.Dot(e1, p);
        if (MathF.Abs(det) < 1e-12f) return null;
        float inv = 1f / det;
        var s = origin - a;
        float u = Vector3.Dot(s, p) * inv;
        if (u < 0f || u > 1f) return null;
        var q = Vector3.Cross(s, e1);
        float v = Vector3.Dot(direction, q) * inv;
        if (v < 0f || u + v > 1f) return null;
        float t = Vector3.Dot(e2, q) * inv;
        return t >= 0f ? t : null;
    }
}
