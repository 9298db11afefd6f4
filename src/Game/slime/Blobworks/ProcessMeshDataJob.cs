using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Collections;
using Engine.Jobs;

namespace Blobworks;

/// <summary>
/// Pulls each target back toward its rest position, moves the drawn vertex toward its target,
/// records the press amount in <c>uv0.z</c> and lets elasticity recover. The factors are not
/// clamped: a frame longer than 1 / <see cref="updateSpeed"/> overshoots the target.
/// Each step closes a fixed share of the way, so the approach never ends by itself: toward a rest
/// depth of 0 it runs on through ever smaller floats for minutes after a touch, and the sheet would
/// count as moving (and be drawn) all that time. Within <see cref="SettleShare"/> of the press depth,
/// far below what shading can show, a target is home and a drawn position is on its target.
/// </summary>
public struct ProcessMeshDataJob : IJobParallelFor
{
    public NativeArray<VertexData> vertices;
    public NativeArray<Vector3> targetPositions;
    public NativeArray<float> elasticities;
    public NativeArray<Vector3> originalPositions;
    public float deltaTime;
    /// <summary>0 while the slime is frozen.</summary>
    public float regenSpeed;
    public float updateSpeed;
    public float pressDepth;
    /// <summary>One entry set to 1 when any drawn position changed, so a settled sheet is not uploaded or drawn again; optional.</summary>
    public NativeArray<int> moved;

    /// <summary>The share of the press depth within which a vertex counts as arrived: a dent that shallow shades the sheet less than one colour step.</summary>
    public const float SettleShare = 1f / 4000f;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Execute(int index)
    {
        float rg = deltaTime * regenSpeed;
        float us = deltaTime * updateSpeed;
        float settle = pressDepth * SettleShare;
        var o = originalPositions.UnsafeElementAt(index);
        ref var vertex = ref vertices.UnsafeElementAt(index);

        var t = targetPositions.UnsafeElementAt(index);
        t += (o - t) * rg;
        if (rg > 0f && Within(t, o, settle)) t = o;
        var position = vertex.position + (t - vertex.position) * us;
        if (Within(position, t, settle)) position = t;

        // Every writer stores the same 1, so the race between threads is harmless; reading first keeps
        // the flag's cache line shared once it is set, instead of every thread writing it for every vertex.
        if (moved.IsCreated && position != vertex.position && moved.UnsafeElementAt(0) == 0) moved.UnsafeElementAt(0) = 1;
        vertex.position = position;
        vertex.uv0.Z = Math.Clamp(MathF.Abs(o.Z - position.Z) / pressDepth, 0f, 1f);
        targetPositions.UnsafeElementAt(index) = t;
        elasticities.UnsafeElementAt(index) = MathF.Min(elasticities.UnsafeElementAt(index) + rg, 1f);
    }

    private static bool Within(Vector3 a, Vector3 b, float distance)
    {
        var d = Vector3.Abs(a - b);
        return MathF.Max(d.X, MathF.Max(d.Y, d.Z)) <= distance;
    }
}
