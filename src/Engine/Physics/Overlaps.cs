/*
 * Decides whether two world-space shapes meet, for the trigger sweep in PhysicsWorld, which calls
 * Test on pairs whose world-aligned boxes already overlap. Test picks the check by which shapes
 * are spheres, and BoxBox looks for an axis that parts the boxes. Shapes that just touch count as
 * overlapping, and no state is kept between calls.
 */
using System.Numerics;

namespace Engine.Physics;

/// <summary>Whether two collision volumes share any point.</summary>
internal static class Overlaps
{
    /// <summary>Two shapes, each a sphere when it is one, else its box.</summary>
    public static bool Test(WorldSphere? sphereA, OrientedBox boxA, WorldSphere? sphereB, OrientedBox boxB)
    {
        // Squares on both sides spare a square root: radii 1 and 2 still meet at distance 3, as 9
        // <= 9.
        if (sphereA is { } s1 && sphereB is { } s2) return Vector3.DistanceSquared(s1.Center, s2.Center) <= Square(s1.Radius + s2.Radius);
        if (sphereA is { } a) return SphereBox(a, boxB);
        if (sphereB is { } b) return SphereBox(b, boxA);
        return BoxBox(boxA, boxB);
    }

    /// <summary>
    /// A centre inside the box is its own closest point, so the distance is 0 and a sphere wholly
    /// inside overlaps.
    /// </summary>
    private static bool SphereBox(WorldSphere s, OrientedBox box) =>
        Vector3.DistanceSquared(box.ClosestPoint(s.Center), s.Center) <= s.Radius * s.Radius;

    /// <summary>Separating-axis test over the 3 + 3 face axes and the 9 edge cross products.</summary>
    private static bool BoxBox(OrientedBox a, OrientedBox b)
    {
        var between = b.Center - a.Center;
        for (int i = 0; i < 3; i++)
        {
            if (Separates(a.Axis(i), a, b, between)) return false;
            if (Separates(b.Axis(i), a, b, between)) return false;
        }
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                var axis = Vector3.Cross(a.Axis(i), b.Axis(j));
                // Parallel edges: the face axes above already decided.
                if (axis.LengthSquared() < 1e-10f) continue;
                if (Separates(Vector3.Normalize(axis), a, b, between)) return false;
            }
        // For two boxes these axes suffice: if none separates them, they share a point.
        return true;
    }

    private static bool Separates(Vector3 axis, OrientedBox a, OrientedBox b, Vector3 between) =>
        MathF.Abs(Vector3.Dot(between, axis)) > Reach(a, axis) + Reach(b, axis);

    /// <summary>
    /// Half the length of the box's shadow on a unit axis; absolute values make it the farthest
    /// corner's, whichever way the axes point.
    /// </summary>
    private static float Reach(OrientedBox box, Vector3 axis) =>
        MathF.Abs(Vector3.Dot(box.AxisX, axis)) * box.HalfExtents.X +
        MathF.Abs(Vector3.Dot(box.AxisY, axis)) * box.HalfExtents.Y +
        MathF.Abs(Vector3.Dot(box.AxisZ, axis)) * box.HalfExtents.Z;

    private static float Square(float v) => v * v;
}
