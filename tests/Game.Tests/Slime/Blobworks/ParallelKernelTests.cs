using System.Numerics;
using System.Runtime.InteropServices;
using Blobworks;

namespace Game.Tests.Slime.Blobworks;

public class ParallelKernelTests
{
    /// <summary>
    /// Raw bytes make the comparison exact: even 0 and −0 count as different, and two NaNs match
    /// only if their bits do.
    /// </summary>
    private static byte[][] Snapshot(global::Blobworks.Slime s) =>
    [
        MemoryMarshal.AsBytes(s.Vertices.AsSpan()).ToArray(),
        MemoryMarshal.AsBytes(s.TargetPositions.AsSpan()).ToArray(),
        MemoryMarshal.AsBytes(s.Elasticities.AsSpan()).ToArray(),
        MemoryMarshal.AsBytes(s.TriangleNormals.AsSpan()).ToArray(),
    ];

    /// <summary>
    /// The indices must follow the order of Snapshot. The arrays must also keep their lengths in
    /// between, because CopyTo throws when the target is shorter.
    /// </summary>
    private static void Restore(global::Blobworks.Slime s, byte[][] state)
    {
        state[0].CopyTo(MemoryMarshal.AsBytes(s.Vertices.AsSpan()));
        state[1].CopyTo(MemoryMarshal.AsBytes(s.TargetPositions.AsSpan()));
        state[2].CopyTo(MemoryMarshal.AsBytes(s.Elasticities.AsSpan()));
        state[3].CopyTo(MemoryMarshal.AsBytes(s.TriangleNormals.AsSpan()));
    }

    // The step runs over bands of lattice rows, each band's seam with the next finished by whichever is
    // done second; lattices of one band, of a last band with leftover rows, and with workers or without.
    [Theory]
    [InlineData(1, 0.04f, 6)]
    [InlineData(2, 0.04f, 6)]
    [InlineData(10, 0.04f, 6)]
    [InlineData(2, 0.04f, 0)]
    [InlineData(2, 0.055f, 14)]
    [InlineData(2, 1.1f, 2)]
    [InlineData(2, 2.5f, 0)]
    [InlineData(3, 4f, 2)]
    public void The_parallel_step_matches_the_plain_kernels_on_one_thread_bit_for_bit(int fingers, float spacing, int workers)
    {
        using var rig = new SlimeRig(s => s.VertexDistance = spacing, workers: workers);
        // Fingers over the sheet and past its edge; every third holds still, the others sweep far.
        var starts = Enumerable.Range(0, fingers).Select(k => new Vector2(60 + 97 * k % 600, 150 + 131 * k % 700)).ToArray();
        for (int k = 0; k < fingers; k++) rig.Slime.PointerDown(k, starts[k]);
        for (int frame = 0; frame < 20; frame++)
        {
            for (int k = 0; k < fingers; k++)
                if (k % 3 != 2) rig.Slime.PointerDrag(k, starts[k] + new Vector2(frame * (4 + 9 * k % 23), frame * (3 - 5 * k % 11)));
            rig.Tick();
        }

        var before = Snapshot(rig.Slime);
        rig.Slime.ScheduleKernels(1f / 60f).Complete();
        var parallel = Snapshot(rig.Slime);
        Restore(rig.Slime, before);
        rig.Slime.RunKernelsInline(1f / 60f);
        var inline = Snapshot(rig.Slime);

        Assert.NotEqual(before[0], parallel[0]);
        for (int i = 0; i < parallel.Length; i++) Assert.Equal(inline[i], parallel[i]);
    }

    // The band pass skips what the last frames left at rest and the normals of rows that kept every position;
    // frame after frame, as fingers come, sweep, hold, lift and the sheet settles, it must still give what the
    // plain kernels give, which skip nothing. With the settings as built the drawn positions follow their targets
    // closely; with a slow follow and a quick return, targets are home long before the positions.
    [Theory]
    [InlineData(10f, 0.3f)]
    [InlineData(1.5f, 6f)]
    public void Frame_after_frame_the_band_pass_keeps_to_the_plain_kernels_as_fingers_come_and_go(float updateSpeed, float regenerateSpeed)
    {
        void Configure(global::Blobworks.Slime s)
        {
            s.VertexDistance = 0.06f;
            s.UpdateSpeed = updateSpeed;
            s.RegenerateSpeed = regenerateSpeed;
        }
        using var banded = new SlimeRig(Configure, workers: 4);
        using var plain = new SlimeRig(Configure, workers: 0);
        var slimes = new[] { banded.Slime, plain.Slime };
        for (int frame = 0; frame < 400; frame++)
        {
            foreach (var slime in slimes)
            {
                if (frame == 0) slime.PointerDown(0, new Vector2(80, 200));
                if (frame < 60) slime.PointerDrag(0, new Vector2(80 + 6 * frame, 200 + 2 * frame));
                if (frame == 60) slime.PointerUp(0);
                // A finger held still on untouched sheet, then dragged, then lifted.
                if (frame == 30) slime.PointerDown(1, new Vector2(450, 850));
                if (frame is > 70 and < 100) slime.PointerDrag(1, new Vector2(450 - 5 * (frame - 70), 850));
                if (frame == 100) slime.PointerUp(1);
                // Once the sheet has settled, a press where it had been dented, and one on the rim.
                if (frame == 300) slime.PointerDown(2, new Vector2(200, 300));
                if (frame == 320) slime.PointerDown(3, new Vector2(2, 480));
                if (frame is > 320 and < 360) slime.PointerDrag(2, new Vector2(200 + frame - 320, 300));
                foreach (ref var p in slime.Pointers!.AsSpan())
                {
                    p.delta = p.position - p.previousPosition;
                    p.previousPosition = p.position;
                }
            }
            banded.Slime.ScheduleKernels(SlimeRig.Frame).Complete();
            plain.Slime.RunKernelsInline(SlimeRig.Frame);
            var expected = Snapshot(plain.Slime);
            var actual = Snapshot(banded.Slime);
            for (int i = 0; i < actual.Length; i++) Assert.True(expected[i].AsSpan().SequenceEqual(actual[i]), $"array {i} differs at frame {frame}");
        }
    }

    [Fact]
    public void A_settled_sheet_leaves_its_mesh_unchanged_and_a_press_changes_it_again()
    {
        using var rig = new SlimeRig(s => s.VertexDistance = 0.1f);
        var mesh = rig.Slime.Mesh!;
        for (int frame = 0; frame < 5; frame++) rig.Tick();
        // Read after five frames, so that vertex writes during start-up don't count as a change.
        int settled = mesh.VertexVersion;
        for (int frame = 0; frame < 30; frame++) rig.Tick();
        Assert.Equal(settled, mesh.VertexVersion);

        rig.Slime.PointerDown(0, new Vector2(270, 480));
        rig.Tick();
        rig.Tick();
        Assert.True(mesh.VertexVersion > settled, "a press moves the sheet, and the mesh hears of it");
        Assert.True(mesh.BorrowsVertexStorage);
    }
}
