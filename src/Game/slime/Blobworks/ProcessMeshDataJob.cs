using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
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
        bool still = true, atRest = true;
        Relax(index, ref still, ref atRest);
    }

    /// <summary>
    /// <see cref="Execute"/> at every index from <paramref name="start"/> up to <paramref name="end"/>: whether no
    /// drawn position changed by a bit, and whether every vertex is now at rest (see <see cref="KeepsRest"/>).
    /// </summary>
    public (bool Still, bool AtRest) RelaxRange(int start, int end)
    {
        var job = this;
        bool still = true, atRest = true;
        for (int i = start; i < end; i++) job.Relax(i, ref still, ref atRest);
        return (still, atRest);
    }

    /// <summary>
    /// Whether this frame leaves a vertex at rest exactly as it is: target and drawn position at the rest
    /// position bit for bit, elasticity 1. The return to rest then gives zero steps that the settling snaps back
    /// onto the rest position, so nothing changes, as long as the rates are finite and positive and the press depth is.
    /// </summary>
    public readonly bool KeepsRest
    {
        get
        {
            float rg = deltaTime * regenSpeed, us = deltaTime * updateSpeed;
            return rg > 0f && float.IsFinite(rg) && float.IsFinite(us) && pressDepth > 0f && float.IsFinite(pressDepth);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private readonly void Relax(int index, ref bool still, ref bool atRest)
    {
        float rg = deltaTime * regenSpeed;
        float us = deltaTime * updateSpeed;
        float settle = pressDepth * SettleShare;
        var o = originalPositions.UnsafeElementAt(index);
        ref var vertex = ref vertices.UnsafeElementAt(index);

        var t = targetPositions.UnsafeElementAt(index);
        t += (o - t) * rg;
        bool targetHome = rg > 0f && Within(t, o, settle);
        if (targetHome) t = o;
        var position = vertex.position + (t - vertex.position) * us;
        bool onTarget = Within(position, t, settle);
        if (onTarget) position = t;

        // Every writer stores the same 1, so the race between threads is harmless; reading first keeps
        // the flag's cache line shared once it is set, instead of every thread writing it for every vertex.
        if (moved.IsCreated && position != vertex.position && moved.UnsafeElementAt(0) == 0) moved.UnsafeElementAt(0) = 1;
        // A position that was not snapped onto its target counts as moved, which only costs a recount.
        still &= onTarget && SameBits(position, vertex.position);
        vertex.position = position;
        vertex.uv0.Z = Math.Clamp(MathF.Abs(o.Z - position.Z) / pressDepth, 0f, 1f);
        targetPositions.UnsafeElementAt(index) = t;
        float e = MathF.Min(elasticities.UnsafeElementAt(index) + rg, 1f);
        elasticities.UnsafeElementAt(index) = e;
        // Both snapped: target and position are the rest position's own bits.
        atRest &= targetHome & onTarget & e == 1f;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool SameBits(Vector3 a, Vector3 b) => Vector128.EqualsAll(a.AsVector128().AsInt32(), b.AsVector128().AsInt32());

    // Every component within the distance, a NaN in none: the largest component's test, in one compare.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Within(Vector3 a, Vector3 b, float distance) =>
        Vector128.LessThanOrEqualAll(Vector3.Abs(a - b).AsVector128(), Vector128.Create(distance));
}
