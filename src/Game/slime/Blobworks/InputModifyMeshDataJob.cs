using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using Engine.Collections;
using Engine.Jobs;

namespace Blobworks;

/// <summary>
/// Turns the fingers that are down into dents (toward local +z) and drags of the vertex
/// targets. Fingers act one after the other in list order, each measuring from the target as
/// the earlier ones left it. Lengths and radii arrive already scaled.
/// </summary>
public partial struct InputModifyMeshDataJob : IJobParallelFor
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

    /// <summary>The most fingers a span of vertices sorts into near and far; with more, the span is left to <see cref="Execute"/>.</summary>
    public const int MaxSortedFingers = 32;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Execute(int index)
    {
        var t = targetPositions.UnsafeElementAt(index);
        float e = elasticities.UnsafeElementAt(index);
        float l = locks.UnsafeElementAt(index);
        float z0 = originalPositions.UnsafeElementAt(index).Z;
        float reachSquared = ReachSquared();
        float radiusRatio = pressRadiusMin / pressRadiusMax;
        bool decided = true;
        for (int k = 0; k < inputDataList.Length; k++)
            ApplyFinger(ref t, ref e, l, z0, inputDataList.UnsafeElementAt(k), reachSquared, radiusRatio, quick: false, ref decided);
        targetPositions.UnsafeElementAt(index) = t;
        elasticities.UnsafeElementAt(index) = e;
    }

    /// <summary>
    /// What <see cref="Execute"/> does at every index from <paramref name="start"/> up to
    /// <paramref name="end"/>, bit for bit, except at the indices it writes into
    /// <paramref name="leftOver"/> (as many as it returns), which <see cref="Execute"/> must still do:
    /// those whose ease the quick sine could not settle (<see cref="QuarterSine"/>), so that this
    /// loop calls nothing and keeps its values in registers. The fingers that reach none of these
    /// vertices are set aside first: a finger farther from the box around their targets than its
    /// reach, plus what the fingers' drags can move a target this frame, changes nothing there, and
    /// vertices that no finger reaches are not touched. Locks lie in 0 … 1, as the sheet builds them.
    /// </summary>
    /// <param name="leftOver">Room for at least <paramref name="end"/> − <paramref name="start"/> indices.</param>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int ExecuteRange(int start, int end, Span<int> leftOver)
    {
        if (leftOver.Length < end - start) throw new ArgumentException("room for every index of the range is needed", nameof(leftOver));
        int count = inputDataList.Length;
        if (count == 0 || start >= end) return 0;
        if (count > MaxSortedFingers || !(dragElasticityDistance > 0f))
        {
            // Too many to sort on the stack, or drags that could raise elasticity: all left to Execute.
            for (int i = start; i < end; i++) leftOver[i - start] = i;
            return end - start;
        }
        // A local copy keeps the fields in registers through the loops below.
        var job = this;

        // The box, and a sum that is not finite when any of its values is NaN or infinite (then
        // every finger is kept: the comparisons below would drop NaNs).
        float minX = float.PositiveInfinity, minY = float.PositiveInfinity;
        float maxX = float.NegativeInfinity, maxY = float.NegativeInfinity, maxElasticity = 0f, sum = 0f;
        for (int i = start; i < end; i++)
        {
            var t = job.targetPositions.UnsafeElementAt(i);
            float e = job.elasticities.UnsafeElementAt(i);
            minX = float.MinNative(minX, t.X);
            maxX = float.MaxNative(maxX, t.X);
            minY = float.MinNative(minY, t.Y);
            maxY = float.MaxNative(maxY, t.Y);
            maxElasticity = float.MaxNative(maxElasticity, MathF.Abs(e));
            sum += t.X + t.Y + e;
        }

        Span<int> near = stackalloc int[MaxSortedFingers];
        int nearCount = job.NearFingers(minX, maxX, minY, maxY, maxElasticity, float.IsFinite(sum), near);
        if (nearCount == 0) return 0;

        var fingers = near[..nearCount];
        float reachSquared = job.ReachSquared();
        float radiusRatio = job.pressRadiusMin / job.pressRadiusMax;
        if (Vector256.IsHardwareAccelerated) return job.ApplyNearFingersWide(start, end, fingers, reachSquared, radiusRatio, leftOver);
        int left = 0;
        for (int i = start; i < end; i++)
        {
            var t = job.targetPositions.UnsafeElementAt(i);
            float e = job.elasticities.UnsafeElementAt(i);
            float l = job.locks.UnsafeElementAt(i);
            float z0 = job.originalPositions.UnsafeElementAt(i).Z;
            bool decided = true;
            foreach (int k in fingers)
                job.ApplyFinger(ref t, ref e, l, z0, job.inputDataList.UnsafeElementAt(k), reachSquared, radiusRatio, quick: true, ref decided);
            if (!decided)
            {
                leftOver[left++] = i;
                continue;
            }
            job.targetPositions.UnsafeElementAt(i) = t;
            job.elasticities.UnsafeElementAt(i) = e;
        }
        return left;
    }

    /// <summary>
    /// Whether a finger may reach a target in the box from (<paramref name="minX"/>, <paramref name="minY"/>) to
    /// (<paramref name="maxX"/>, <paramref name="maxY"/>) this frame, elasticities at most <paramref name="maxElasticity"/>.
    /// </summary>
    public readonly bool MayReach(float minX, float maxX, float minY, float maxY, float maxElasticity)
    {
        int count = inputDataList.Length;
        if (count == 0) return false;
        if (count > MaxSortedFingers || !(dragElasticityDistance > 0f)) return true;
        Span<int> near = stackalloc int[MaxSortedFingers];
        return NearFingers(minX, maxX, minY, maxY, maxElasticity, finite: true, near) > 0;
    }

    /// <summary>The fingers (at most <see cref="MaxSortedFingers"/>) that may reach the box, in list order; all of them unless <paramref name="finite"/>.</summary>
    private readonly int NearFingers(float minX, float maxX, float minY, float maxY, float maxElasticity, bool finite, Span<int> near)
    {
        int count = inputDataList.Length;
        // A finger's drag moves a target by at most |elasticity · dragForce · delta| (the ease and
        // the lock are at most 1, and with a positive elasticity distance a drag only uses
        // elasticity up), so earlier fingers in the list can bring a target that much nearer a later one.
        float drift = 0f;
        for (int k = 0; k < count; k++) drift += inputDataList.UnsafeElementAt(k).delta.Length();
        drift *= maxElasticity * MathF.Abs(dragForce);
        // A thousandth over: the rounding of these distances and of the kernel's own stays far inside it.
        float limit = (MathF.Max(dragRadius, pressRadiusMax) + drift) * 1.001f;
        float limitSquared = finite ? limit * limit : float.NaN;

        int nearCount = 0;
        for (int k = 0; k < count; k++)
        {
            var p = inputDataList.UnsafeElementAt(k).position;
            float dx = MathF.Max(MathF.Max(minX - p.X, p.X - maxX), 0f);
            float dy = MathF.Max(MathF.Max(minY - p.Y, p.Y - maxY), 0f);
            // Written so that a NaN anywhere keeps the finger, as the per-vertex loop would try it.
            if (!(dx * dx + dy * dy > limitSquared)) near[nearCount++] = k;
        }
        return nearCount;
    }

    // Fingers clearly out of reach are skipped before the square root; the margin keeps every
    // comparison at the radii exactly as written in ApplyFinger.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private readonly float ReachSquared()
    {
        float reach = MathF.Max(dragRadius, pressRadiusMax);
        return reach * reach * 1.0001f;
    }

    /// <summary>
    /// One finger's drag and press on one target, measured from the target as it stands. With
    /// <paramref name="quick"/> the ease comes from the quick sine, and when that cannot settle it,
    /// <paramref name="decided"/> turns false and the target is left half done.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private readonly void ApplyFinger(ref Vector3 t, ref float e, float l, float z0, in PointerData p, float reachSquared, float radiusRatio, bool quick, ref bool decided)
    {
        if (!decided) return;
        float distanceSquared = (new Vector2(t.X, t.Y) - p.position).LengthSquared();
        if (distanceSquared > reachSquared) return;
        float d = MathF.Sqrt(distanceSquared);

        if (d <= dragRadius)
        {
            // A pinned or spent vertex, or a finger that did not move, is moved by zero whatever the
            // ease is (any finite ease of the same sign gives the same signed zeros): no sine then.
            float le = l * e;
            float ease;
            if ((le == 0f || p.delta == Vector2.Zero) && dragRadius > 0f) ease = 1f;
            else if (!quick) ease = EaseOut10(d / dragRadius);
            else if (!QuarterSine.TryOneMinusSin(d / dragRadius * Math.PI / 2.0, out ease))
            {
                decided = false;
                return;
            }
            var m = le * (ease * dragForce) * p.delta;
            t.X += m.X;
            t.Y += m.Y;
            e = MathF.Max(e - m.Length() / dragElasticityDistance, 0f);
        }

        if (d <= pressRadiusMax)
        {
            float a = Math.Clamp(d / pressRadiusMin, 0f, 1f);
            float b = Math.Clamp(d / pressRadiusMax, 0f, 1f);
            float inner = z0 + l * SmootherStep10(a) * pressDepth * radiusRatio;
            float full = z0 + l * SmootherStep10(b) * pressDepth;
            t.Z = MathF.Max(t.Z, inner);
            if (t.Z < full) t.Z += (full - t.Z) * deltaTime * pressForce;
        }
    }

    /// <summary>1 − sin(t·π/2): 1 at 0, 0 at 1, leaving 0 flat. The sine is taken in double precision.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float EaseOut10(float t) => (float)(1.0 - Math.Sin(t * Math.PI / 2.0));

    /// <summary>One minus the quintic smoother-step: 1 at 0, 0 at 1, flat at both ends.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float SmootherStep10(float t) => 1f - t * t * t * (t * (t * 6f - 15f) + 10f);
}
