/*
 * Tests the geometry of CubeFolds, which gives the pose of every cube for a phase: the whole part
 * counts folds and the fraction is the progress of the current one. One test samples the phases of
 * a cycle, follows the corners shared across the hinge from rest into the moving pose, and looks
 * for cubes that overlap. The other looks at the whole steps, where blocks must close and the
 * cycle must repeat. The helpers below work with cubes of edge 1 centred on their position.
 */
using System.Numerics;
using Game.Toys.InfinityCube;

namespace Game.Tests.Toys.InfinityCube;

/// <summary>The cube's folds as a mechanism: the hinges hold, no cube passes through another, and the cycle comes round.</summary>
public class CubeFoldsTests
{
    /// <summary>
    /// One instance serves the data source and the tests; each test passes in its own arrays for
    /// PosesAt to fill.
    /// </summary>
    private static readonly CubeFolds Folds = new();

    /// <summary>Every fold of a whole cycle, sampled from its start to its end.</summary>
    public static TheoryData<double> Phases()
    {
        var data = new TheoryData<double>();
        // A fraction of 1 is left out because it is the next step's 0. Step 2 with 0.37, for
        // example, gives phase 2.37.
        for (int step = 0; step < Folds.CycleSteps; step++)
            foreach (double at in (double[])[0, 0.13, 0.37, 0.5, 0.71, 0.94])
                data.Add(step + at);
        return data;
    }

    [Theory]
    [MemberData(nameof(Phases))]
    public void The_hinge_under_way_never_parts_and_no_cube_passes_through_another(double phase)
    {
        // These are the poses before the current fold began. Shared corners are searched here,
        // where they coincide, and then carried over to the moving poses.
        var rest = Folds.RestAt(phase).ToArray();
        var hinge = Folds.HingeAt(phase);
        var poses = new CubeFolds.Pose[CubeFolds.CubeCount];
        Folds.PosesAt(phase, poses);

        // The cubes either side of the hinge: each one's edge on the hinge line, in its own frame, found at rest.
        int joined = 0;
        for (int a = 0; a < CubeFolds.CubeCount; a++)
        for (int b = 0; b < CubeFolds.CubeCount; b++)
        {
            // Only pairs with a on the swinging side and b on the still side can be joined by the
            // hinge, and this order counts each pair once.
            if (!hinge.Swings[a] || hinge.Swings[b]) continue;
            foreach (var corner in Corners())
            {
                var atRest = rest[a].Position + Vector3.Transform(corner, rest[a].Rotation);
                // The corner must lie on the hinge line and also be a corner of b; lying on the
                // line alone does not make the two cubes neighbours there.
                if (!OnLine(atRest, hinge) || !IsCornerOf(rest[b], atRest, out var cornerOfB)) continue;
                joined++;
                var fromA = poses[a].Position + Vector3.Transform(corner, poses[a].Rotation);
                var fromB = poses[b].Position + Vector3.Transform(cornerOfB, poses[b].Rotation);
                Assert.True(Vector3.Distance(fromA, fromB) < 1e-4f, $"at {phase}: cubes {a} and {b} parted at the hinge by {Vector3.Distance(fromA, fromB)}");
            }
        }
        // Two cubes sharing an edge contribute its two corners, so four means at least two such
        // pairs. Without this check the loop could pass by finding nothing to compare.
        Assert.True(joined >= 4, $"at {phase}: only {joined} hinge corners join the halves");

        for (int a = 0; a < CubeFolds.CubeCount; a++)
        for (int b = a + 1; b < CubeFolds.CubeCount; b++)
            Assert.False(Overlap(poses[a], poses[b]), $"at {phase}: cubes {a} and {b} pass through each other");
    }

    [Fact]
    public void Every_other_fold_closes_a_block_and_the_cycle_comes_round_to_where_it_began()
    {
        var start = new CubeFolds.Pose[CubeFolds.CubeCount];
        var poses = new CubeFolds.Pose[CubeFolds.CubeCount];
        Folds.PosesAt(0, start);
        Assert.True(Folds.CycleSteps >= 6, $"a cycle of {Folds.CycleSteps} folds");
        // Becomes true once any closed block on the way has its cubes in other places than at the
        // start, so a cycle that merely opens and closes the same block fails.
        bool insideCameOut = false;
        for (int step = 1; step < Folds.CycleSteps; step++)
        {
            Folds.PosesAt(step, poses);
            // Even steps must be blocks and odd ones must not: 2 and 4 are closed, 1, 3 and 5 are
            // open.
            Assert.Equal(step % 2 == 0, CubeFolds.IsBlock(poses));
            if (step % 2 == 0) insideCameOut |= !SamePlaces(poses, start);
        }
        Assert.True(insideCameOut, "the blocks along the way are the first one again");

        // Endless: the next cycle starts where the first did, and goes on the same way.
        Folds.PosesAt(Folds.CycleSteps, poses);
        Assert.True(SamePlaces(poses, start));
        var later = new CubeFolds.Pose[CubeFolds.CubeCount];
        // Ten whole cycles later the same fraction of the same fold must give the same places, so
        // the phase has to wrap without drifting.
        Folds.PosesAt(10 * Folds.CycleSteps + 1.4, later);
        Folds.PosesAt(1.4, poses);
        Assert.True(SamePlaces(poses, later));
    }

    private static IEnumerable<Vector3> Corners()
    {
        // The three low bits of i choose the sign on x, y and z: 5 is binary 101 and gives (0.5,
        // -0.5, 0.5).
        for (int i = 0; i < 8; i++) yield return new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f);
    }

    private static bool OnLine(Vector3 p, CubeFolds.Hinge hinge)
    {
        var off = p - hinge.Point;
        // Taking away the part along the axis leaves the perpendicular offset, whose length is the
        // distance to the line. This holds only for an axis of length 1.
        return (off - Vector3.Dot(off, hinge.Axis) * hinge.Axis).Length() < 1e-4f;
    }

    private static bool IsCornerOf(CubeFolds.Pose cube, Vector3 world, out Vector3 corner)
    {
        // The corner is handed back in the cube's own frame, so the caller can apply a later pose
        // to it.
        foreach (var c in Corners())
            if (Vector3.Distance(cube.Position + Vector3.Transform(c, cube.Rotation), world) < 1e-4f)
            {
                corner = c;
                return true;
            }
        corner = default;
        return false;
    }

    // Points through each cube, just inside its faces, must all lie outside the other.
    private static bool Overlap(CubeFolds.Pose a, CubeFolds.Pose b)
    {
        // A unit cube reaches at most 0.866 from its centre, so two cubes whose centres are more
        // than 1.732 apart cannot meet, and 1.8 skips them cheaply.
        if (Vector3.Distance(a.Position, b.Position) > 1.8f) return false;
        // Both directions are tried, because a corner of one cube can enter the other while none
        // of the other's sample points lie inside the first.
        return Pierces(a, b) || Pierces(b, a);
    }

    private static bool Pierces(CubeFolds.Pose a, CubeFolds.Pose b)
    {
        var back = Quaternion.Inverse(b.Rotation);
        foreach (float x in (float[])[-0.45f, 0, 0.45f])
        foreach (float y in (float[])[-0.45f, 0, 0.45f])
        foreach (float z in (float[])[-0.45f, 0, 0.45f])
        {
            var local = Vector3.Transform(a.Position + Vector3.Transform(new Vector3(x, y, z), a.Rotation) - b.Position, back);
            // Touching faces must not count. For a neighbour at distance 1 the nearest sample lies
            // 0.55 from the other centre, outside 0.499.
            if (MathF.Abs(local.X) < 0.499f && MathF.Abs(local.Y) < 0.499f && MathF.Abs(local.Z) < 0.499f) return true;
        }
        return false;
    }

    /// <summary>
    /// Cubes are compared by index and by position only; a cube that came back turned on the spot
    /// still counts as being in the same place.
    /// </summary>
    private static bool SamePlaces(CubeFolds.Pose[] a, CubeFolds.Pose[] b) =>
        a.Zip(b).All(p => Vector3.Distance(p.First.Position, p.Second.Position) < 1e-3f);
}
