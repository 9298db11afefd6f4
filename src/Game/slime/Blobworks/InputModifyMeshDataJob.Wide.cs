/*
 * Applies the near fingers' drags and presses to a span of vertices, as ExecuteRange asks when
 * 256-bit vectors run in hardware. ApplyNearFingersWide cuts the span into chunks; ApplyChunk
 * copies a chunk's fields into stack columns, runs ApplyFingerWide for each finger over its blocks
 * of eight, then writes targets and elasticities back. Between fingers the columns carry the
 * state, so a later finger measures from where the earlier ones left a target. Lanes with an
 * unsettled ease are collected as bits, and their indices go back to the caller for Execute.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using Engine.Collections;

namespace Blobworks;

// The near fingers over a span, eight vertices side by side: lane by lane the operations of
// ApplyFinger in the same order (division and square root are correctly rounded in vector form too,
// the quick sine's double steps are the same, nothing is fused), so every vertex ends bit for bit where
// the scalar loop leaves it, and a lane the quick sine cannot settle is left over as there.
public partial struct InputModifyMeshDataJob
{
    /// <summary>
    /// Floats in one Vector256. WideChunk must stay a multiple of it, since the loads and stores
    /// are unchecked and the last block has to end inside its column.
    /// </summary>
    private const int Lanes = 8;
    /// <summary>Vertices gathered on the stack at a time, their fields side by side.</summary>
    private const int WideChunk = 128;

    /// <summary>
    /// Returns how many absolute indices it wrote at the front of leftOver. A span of 300 vertices
    /// runs as chunks of 128, 128 and 44.
    /// </summary>
    private readonly int ApplyNearFingersWide(int start, int end, ReadOnlySpan<int> fingers, float reachSquared, float radiusRatio, Span<int> leftOver)
    {
        // Both buffers are taken once, outside the loop, because stackalloc memory is only
        // released when the method returns.
        Span<float> fields = stackalloc float[6 * WideChunk];
        Span<uint> undecided = stackalloc uint[WideChunk / Lanes];
        int left = 0;
        for (int chunk = start; chunk < end; chunk += WideChunk)
            left += ApplyChunk(chunk, Math.Min(chunk + WideChunk, end), fingers, reachSquared, radiusRatio, fields, undecided, leftOver[left..]);
        return left;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private readonly int ApplyChunk(int start, int end, ReadOnlySpan<int> fingers, float reachSquared, float radiusRatio, Span<float> fields, Span<uint> undecided, Span<int> leftOver)
    {
        int n = end - start;
        // Rounded up: 44 vertices give 6 blocks, 48 lanes, the last 4 of them padding.
        int blocks = (n + Lanes - 1) / Lanes;
        var tx = fields[..WideChunk];
        var ty = fields.Slice(WideChunk, WideChunk);
        var tz = fields.Slice(2 * WideChunk, WideChunk);
        var el = fields.Slice(3 * WideChunk, WideChunk);
        var lk = fields.Slice(4 * WideChunk, WideChunk);
        var z0 = fields.Slice(5 * WideChunk, WideChunk);
        for (int i = 0; i < n; i++)
        {
            var t = targetPositions.UnsafeElementAt(start + i);
            tx[i] = t.X;
            ty[i] = t.Y;
            tz[i] = t.Z;
            el[i] = elasticities.UnsafeElementAt(start + i);
            lk[i] = locks.UnsafeElementAt(start + i);
            z0[i] = originalPositions.UnsafeElementAt(start + i).Z;
        }
        // Padding lanes lie infinitely far away: out of every finger's reach.
        for (int i = n; i < blocks * Lanes; i++)
        {
            tx[i] = ty[i] = float.PositiveInfinity;
            tz[i] = el[i] = lk[i] = z0[i] = 0f;
        }
        // The masks are only ever OR-ed into below, and the buffer still holds the previous
        // chunk's bits.
        undecided[..blocks].Clear();

        foreach (int k in fingers)
        {
            var p = inputDataList.UnsafeElementAt(k);
            bool still = p.delta == System.Numerics.Vector2.Zero;
            for (int b = 0; b < blocks; b++)
                undecided[b] |= ApplyFingerWide(b * Lanes, tx, ty, tz, el, lk, z0, p, still, reachSquared, radiusRatio);
        }

        int left = 0;
        for (int b = 0; b < blocks; b++)
        {
            uint lanes = undecided[b];
            int first = b * Lanes;
            for (int j = 0; j < Lanes && first + j < n; j++)
            {
                int i = first + j;
                // Skipping the write-back leaves this vertex's target and elasticity as they were
                // before any finger, which Execute needs because it applies the whole list again.
                // With bit 2 set in block 1, the index is start + 10.
                if ((lanes >> j & 1) != 0)
                {
                    leftOver[left++] = start + i;
                    continue;
                }
                targetPositions.UnsafeElementAt(start + i) = new System.Numerics.Vector3(tx[i], ty[i], tz[i]);
                elasticities.UnsafeElementAt(start + i) = el[i];
            }
        }
        return left;
    }

    /// <summary>One finger on eight vertices from <paramref name="at"/>; returns the lanes whose ease the quick sine could not settle.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private readonly uint ApplyFingerWide(int at, Span<float> tx, Span<float> ty, Span<float> tz, Span<float> el, Span<float> lk, Span<float> z0,
        in PointerData p, bool still, float reachSquared, float radiusRatio)
    {
        nuint o = (nuint)at;
        var x = Vector256.LoadUnsafe(ref MemoryMarshal.GetReference(tx), o);
        var y = Vector256.LoadUnsafe(ref MemoryMarshal.GetReference(ty), o);
        var dx = x - Vector256.Create(p.position.X);
        var dy = y - Vector256.Create(p.position.Y);
        var distanceSquared = dx * dx + dy * dy;
        // Lanes beyond reach in a block that goes on are held back by the drag and press masks, as
        // the reach lies slightly over both radii. A NaN distance fails every comparison and
        // changes nothing.
        if (!Vector256.LessThanOrEqualAny(distanceSquared, Vector256.Create(reachSquared))) return 0;
        var d = Vector256.Sqrt(distanceSquared);
        var l = Vector256.LoadUnsafe(ref MemoryMarshal.GetReference(lk), o);
        uint unsettled = 0;

        var drag = Vector256.LessThanOrEqual(d, Vector256.Create(dragRadius));
        // A set mask lane reads as NaN, which is unequal to zero, so one set lane is enough to
        // enter.
        if (drag != Vector256<float>.Zero)
        {
            var e = Vector256.LoadUnsafe(ref MemoryMarshal.GetReference(el), o);
            var le = l * e;
            var ease = Vector256<float>.One;
            // As in ApplyFinger: a pinned or spent vertex, or a finger that did not move, takes ease 1.
            var sine = !(dragRadius > 0f) ? Vector256<float>.AllBitsSet : still ? Vector256<float>.Zero : ~Vector256.Equals(le, Vector256<float>.Zero);
            // Only lanes inside the drag radius count, so a lane that is not dragged is never
            // reported unsettled.
            var eased = drag & sine;
            if (eased != Vector256<float>.Zero)
            {
                // Takes the bare ratio; the scalar call passes it already multiplied by π/2.
                var (settled, quick) = QuarterSine.TryOneMinusSinWide(d / Vector256.Create(dragRadius));
                ease = Vector256.ConditionalSelect(eased, quick, ease);
                unsettled = (eased & ~settled).ExtractMostSignificantBits();
            }
            // Keep the grouping: float products round differently when regrouped, and the scalar
            // loop multiplies in this order.
            var s = le * (ease * Vector256.Create(dragForce));
            var mx = s * Vector256.Create(p.delta.X);
            var my = s * Vector256.Create(p.delta.Y);
            var length = Vector256.Sqrt(mx * mx + my * my);
            // With elasticity 0.5 and a distance of 10, a move of 2 leaves 0.3 and a move of 8
            // leaves 0.
            var spent = Vector256.Max(e - length / Vector256.Create(dragElasticityDistance), Vector256<float>.Zero);
            Vector256.ConditionalSelect(drag, x + mx, x).StoreUnsafe(ref MemoryMarshal.GetReference(tx), o);
            Vector256.ConditionalSelect(drag, y + my, y).StoreUnsafe(ref MemoryMarshal.GetReference(ty), o);
            Vector256.ConditionalSelect(drag, spent, e).StoreUnsafe(ref MemoryMarshal.GetReference(el), o);
        }

        // Uses the distance from before this finger's drag, as the scalar code does.
        var press = Vector256.LessThanOrEqual(d, Vector256.Create(pressRadiusMax));
        if (press != Vector256<float>.Zero)
        {
            var z = Vector256.LoadUnsafe(ref MemoryMarshal.GetReference(tz), o);
            var rest = Vector256.LoadUnsafe(ref MemoryMarshal.GetReference(z0), o);
            var a = ClampUnit(d / Vector256.Create(pressRadiusMin));
            var b = ClampUnit(d / Vector256.Create(pressRadiusMax));
            var depth = Vector256.Create(pressDepth);
            var inner = rest + l * SmootherStep10(a) * depth * Vector256.Create(radiusRatio);
            var full = rest + l * SmootherStep10(b) * depth;
            // The target jumps to the inner dent at once, then closes only part of the gap to the
            // full one. With rest 0, lock 1, depth 2, radii 1 and 4 and d = 0, inner is 0.5 and
            // full 2; a target at 0 rises to 0.5, and with deltaTime · pressForce = 0.1 ends at
            // 0.65. One already past full stays put.
            var raised = Vector256.Max(z, inner);
            var pulled = raised + (full - raised) * Vector256.Create(deltaTime) * Vector256.Create(pressForce);
            var pressed = Vector256.ConditionalSelect(Vector256.LessThan(raised, full), pulled, raised);
            Vector256.ConditionalSelect(press, pressed, z).StoreUnsafe(ref MemoryMarshal.GetReference(tz), o);
        }
        return unsettled;
    }

    /// <summary>Math.Clamp(v, 0, 1) lane by lane, a NaN passing through as it does there.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector256<float> ClampUnit(Vector256<float> v)
    {
        // Selects on a comparison, which is false for NaN, so the NaN is kept.
        v = Vector256.ConditionalSelect(Vector256.LessThan(v, Vector256<float>.Zero), Vector256<float>.Zero, v);
        return Vector256.ConditionalSelect(Vector256.GreaterThan(v, Vector256<float>.One), Vector256<float>.One, v);
    }

    /// <summary>
    /// Needs t within 0 … 1, hence ClampUnit first: 0.5 gives 0.5, but 2 would give −31.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector256<float> SmootherStep10(Vector256<float> t) =>
        Vector256<float>.One - t * t * t * (t * (t * Vector256.Create(6f) - Vector256.Create(15f)) + Vector256.Create(10f));
}
