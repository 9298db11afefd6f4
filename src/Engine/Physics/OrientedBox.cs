using System.Numerics;

namespace Engine.Physics;

/// <summary>A box in world space: its centre, three unit axes and the half sizes along them.</summary>
internal readonly record struct OrientedBox(Vector3 Center, Vector3 AxisX, Vector3 AxisY, Vector3 AxisZ, Vector3 HalfExtents)
{
    /// <summary>The local box (centre, full size) of a transform placed in the world by <paramref name="localToWorld"/>.</summary>
    public static OrientedBox FromLocal(Vector3 center, Vector3 size, Matrix4x4 localToWorld)
    {
        var x = new Vector3(localToWorld.M11, localToWorld.M12, localToWorld.M13);
        var y = new Vector3(localToWorld.M21, localToWorld.M22, localToWorld.M23);
        var z = new Vector3(localToWorld.M31, localToWorld.M32, localToWorld.M33);
        var half = Vector3.Abs(size) / 2f * new Vector3(x.Length(), y.Length(), z.Length());
        return new OrientedBox(Vector3.Transform(center, localToWorld), Unit(x, Vector3.UnitX), Unit(y, Vector3.UnitY), Unit(z, Vector3.UnitZ), half);
    }

    public Vector3 Axis(int i) => i switch { 0 => AxisX, 1 => AxisY, _ => AxisZ };

    public float Half(int i) => i switch { 0 => HalfExtents.X, 1 => HalfExtents.Y, _ => HalfExtents.Z };

    /// <summary>The world-aligned box around this one.</summary>
    public (Vector3 Min, Vector3 Max) Aabb()
    {
        var reach = Vector3.Abs(AxisX) * HalfExtents.X + Vector3.Abs(AxisY) * HalfExtents.Y + Vector3.Abs(AxisZ) * HalfExtents.Z;
        return (Center - reach, Center + reach);
    }

    /// <summary>The point of the box nearest to <paramref name="point"/> (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        var d = point - Center;
        var result = Center;
        for (int i = 0; i < 3; i++)
            result += Axis(i) * Math.Clamp(Vector3.Dot(d, Axis(i)), -Half(i), Half(i));
        return result;
    }

    private static Vector3 Unit(Vector3 v, Vector3 fallback) => v.LengthSquared() < 1e-20f ? fallback : Vector3.Normalize(v);
}
