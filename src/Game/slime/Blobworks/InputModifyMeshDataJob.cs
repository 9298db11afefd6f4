using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Collections;
using Engine.Jobs;

namespace Blobworks;

/// <summary>
/// Turns the fingers that are down into dents (toward local +z) and drags of the vertex
/// targets. Fingers act one after the other in list order, each measuring from the target as
/// the earlier ones left it. Lengths and radii arrive already scaled.
/// </summary>
public struct InputModifyMeshDataJob : IJobParallelFor
{
    public NativeArray<Vector3> targetPositions;
    public NativeArray<float> elasticities;
    public NativeArray<PointerData> inputDataList;
    public NativeArray<Vector3> originalPositions;
    public NativeArray<float> locks;
    public float deltaTime;
    public float pressForce;
    public float pressDepth;
    public float pressRadiusMin;
    public float pressRadiusMax;
    public float dragForce;
    public float dragRadius;
    public float dragElasticityDistance;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Execute(int index)
    {
        var t = targetPositions.UnsafeElementAt(index);
        float e = elasticities.UnsafeElementAt(index);
        float l = locks.UnsafeElementAt(index);
        float z0 = originalPositions.UnsafeElementAt(index).Z;
        // Fingers clearly out of reach are skipped before the square root; the margin keeps
        // every comparison at the radii exactly as written below.
        float reach = MathF.Max(dragRadius, pressRadiusMax);
        float reachSquared = reach * reach * 1.0001f;

        for (int k = 0; k < inputDataList.Length; k++)
        {
            ref readonly var p = ref inputDataList.UnsafeElementAt(k);
            float distanceSquared = (new Vector2(t.X, t.Y) - p.position).LengthSquared();
            if (distanceSquared > reachSquared) continue;
            float d = MathF.Sqrt(distanceSquared);

            if (d <= dragRadius)
            {
                float f = EaseOut10(d / dragRadius) * dragForce;
                var m = l * e * f * p.delta;
                t.X += m.X;
                t.Y += m.Y;
                e = MathF.Max(e - m.Length() / dragElasticityDistance, 0f);
            }

            if (d <= pressRadiusMax)
            {
                float a = Math.Clamp(d / pressRadiusMin, 0f, 1f);
                float b = Math.Clamp(d / pressRadiusMax, 0f, 1f);
                float inner = z0 + l * SmootherStep10(a) * pressDepth * (pressRadiusMin / pressRadiusMax);
                float full = z0 + l * SmootherStep10(b) * pressDepth;
                t.Z = MathF.Max(t.Z, inner);
                if (t.Z < full) t.Z += (full - t.Z) * deltaTime * pressForce;
            }
        }

        targetPositions.UnsafeElementAt(index) = t;
        elasticities.UnsafeElementAt(index) = e;
    }

    /// <summary>1 − sin(t·π/2): 1 at 0, 0 at 1, leaving 0 flat. The sine is taken in double precision.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float EaseOut10(float t) => (float)(1.0 - Math.Sin(t * Math.PI / 2.0));

    /// <summary>One minus the quintic smoother-step: 1 at 0, 0 at 1, flat at both ends.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float SmootherStep10(float t) => 1f - t * t * t * (t * (t * 6f - 15f) + 10f);
}
