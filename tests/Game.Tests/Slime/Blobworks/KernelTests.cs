/*
 * Runs the slime's mesh jobs on arrays of one to five vertices, without an engine, and compares
 * the results with values worked out by hand. The order follows the data: fingers push target
 * positions and use up elasticity, relaxation pulls targets home and moves the visible positions
 * after them, and face normals are then gathered into vertex normals. The jobs write into the
 * arrays they are handed, so a test reads its results from the arrays it passed in. Native memory
 * is released through using or a finally block, even when an assertion fails.
 */
using System.Numerics;
using Blobworks;
using Engine.Collections;
using Engine.Jobs;

namespace Game.Tests.Slime.Blobworks;

public class KernelTests
{
    /// <summary>
    /// The curve is 1 − sin(t × π/2): at t = 1/3 the angle is 30 degrees, giving 1 − 0.5 = 0.5, and
    /// at t = 0.5 it gives 1 − 0.7071.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.5f, 0.29289323f)]
    [InlineData(1f / 3f, 0.5f)]
    [InlineData(1f, 0f)]
    public void EaseOut10_falls_from_one_to_zero_along_a_sine(float t, float expected) =>
        Assert.Equal(expected, InputModifyMeshDataJob.EaseOut10(t), 6);

    /// <summary>
    /// The curve is 1 − (6t⁵ − 15t⁴ + 10t³). At t = 0.25 the bracket is 0.005859 − 0.058594 +
    /// 0.15625 = 0.103516. The inputs and results are exact in binary, so no tolerance is needed.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.25f, 0.896484375f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0.103515625f)]
    [InlineData(1f, 0f)]
    public void SmootherStep10_is_one_minus_the_quintic_smoother_step(float t, float expected) =>
        Assert.Equal(expected, InputModifyMeshDataJob.SmootherStep10(t));

    /// <summary>One vertex at <paramref name="at"/> (rest z 0, free unless locked) under the given fingers.</summary>
    private sealed class OneVertex : IDisposable
    {
        /// <summary>
        /// The job gets copies of these handles but shares their memory, so what it writes can be
        /// read here after Press, and a second Press goes on from there.
        /// </summary>
        public NativeArray<Vector3> Targets = new(1);
        public NativeArray<float> Elasticities = new(1);
        public NativeArray<Vector3> Rest = new(1);
        public NativeArray<float> Locks = new(1);
        public NativeArray<PointerData> Fingers;

        /// <summary>
        /// A lock of 1 leaves the vertex free and 0 pins it. The vertex starts at rest with its
        /// full elasticity of 1.
        /// </summary>
        public OneVertex(Vector2 at, float lockValue, params PointerData[] fingers)
        {
            Targets[0] = new Vector3(at, 0);
            Rest[0] = new Vector3(at, 0);
            Elasticities[0] = 1f;
            Locks[0] = lockValue;
            Fingers = new NativeArray<PointerData>(fingers.Length);
            Fingers.CopyFrom(fingers);
        }

        /// <summary>
        /// The default deltaTime of 0 leaves only the effects that don't depend on time: the inner
        /// dent and the drag. Pass a real step to let the full dent sink in.
        /// </summary>
        public void Press(float deltaTime = 0f, float pressForce = 3f)
        {
            var job = new InputModifyMeshDataJob
            {
                targetPositions = Targets, elasticities = Elasticities, inputDataList = Fingers,
                originalPositions = Rest, locks = Locks, deltaTime = deltaTime, pressForce = pressForce,
                pressDepth = 1.9f, pressRadiusMin = 0.66f, pressRadiusMax = 0.99f,
                dragForce = 1f, dragRadius = 2f, dragElasticityDistance = 1.89f,
            };
            job.Execute(0);
        }

        public void Dispose()
        {
            Targets.Dispose(); Elasticities.Dispose(); Rest.Dispose(); Locks.Dispose(); Fingers.Dispose();
        }
    }

    /// <summary>
    /// The drag is given by delta alone; the previous position equals the current one, so a finger
    /// with no delta only presses.
    /// </summary>
    private static PointerData Finger(float x, float y, float dx = 0, float dy = 0) =>
        new() { pointerId = 0, position = new Vector2(x, y), previousPosition = new Vector2(x, y), delta = new Vector2(dx, dy) };

    [Theory]
    [InlineData(0f, 1.9f * 0.66f / 0.99f)] // inner dent at the centre: two thirds of the depth at once
    [InlineData(0.66f, 0f)]                // at the inner radius the inner dent is exactly the rest depth
    [InlineData(0.99f, 0f)]                // at the outer radius nothing
    [InlineData(1.2f, 0f)]
    public void The_inner_dent_takes_effect_at_once(float distance, float depth)
    {
        // The finger is at the origin and the vertex on the X axis, so the test's distance is the
        // distance between them. At 0 the expected depth is 1.9 × 0.66 / 0.99, about 1.267.
        using var v = new OneVertex(new Vector2(distance, 0), 1f, Finger(0, 0));
        v.Press(deltaTime: 0f);
        Assert.Equal(depth, v.Targets[0].Z, 6);
    }

    [Fact]
    public void A_held_finger_sinks_its_dent_toward_the_full_depth()
    {
        using var v = new OneVertex(Vector2.Zero, 1f, Finger(0, 0));
        float previous = 0f;
        // Two seconds of pressing. The first call already reaches the inner dent of about 1.267;
        // the later ones close the gap to 1.9 and must never lift the vertex.
        for (int frame = 0; frame < 120; frame++)
        {
            v.Press(deltaTime: 1f / 60f);
            Assert.True(v.Targets[0].Z >= previous);
            previous = v.Targets[0].Z;
        }
        Assert.Equal(1.9f, previous, 2);

        // At the outer radius the full dent is exactly the rest depth.
        using var edge = new OneVertex(new Vector2(0.99f, 0), 1f, Finger(0, 0));
        edge.Press(deltaTime: 1f);
        Assert.Equal(0f, edge.Targets[0].Z);
    }

    [Fact]
    public void A_drag_at_the_drag_radius_moves_nothing_and_inside_uses_up_elasticity()
    {
        // At distance 2 of radius 2 the falloff is EaseOut10(1) = 0, so the drag has no effect.
        // The vertex is also outside the press radius of 0.99.
        using var atEdge = new OneVertex(new Vector2(2f, 0), 1f, Finger(0, 0, 0.5f, 0));
        atEdge.Press();
        Assert.Equal(2f, atEdge.Targets[0].X, 6);

        // Under the finger the falloff is 1, so the vertex takes the whole drag of 0.5 and pays
        // for it with elasticity: 1 − 0.5 / 1.89 is about 0.735.
        using var centre = new OneVertex(Vector2.Zero, 1f, Finger(0, 0, 0.5f, 0));
        centre.Press();
        Assert.Equal(0.5f, centre.Targets[0].X, 6);
        Assert.Equal(1f - 0.5f / 1.89f, centre.Elasticities[0], 6);
    }

    [Fact]
    public void Fingers_act_in_list_order_the_second_measuring_from_the_moved_target()
    {
        // The first finger carries the vertex to x = 1, which brings it within reach of the second
        // at x = 2.5. The lift is then 0.471 of elasticity times a falloff of 0.076, about 0.036.
        var pushRight = Finger(0, 0, 1f, 0);
        var liftUp = Finger(2.5f, 0, 0, 1f);
        using var inOrder = new OneVertex(Vector2.Zero, 1f, pushRight, liftUp);
        inOrder.Press();
        Assert.Equal(1f, inOrder.Targets[0].X, 5);
        // Elasticity left by the first: 1 − 1/1.89; the second finger at distance 1.5 of radius 2.
        float expected = (1f - 1f / 1.89f) * InputModifyMeshDataJob.EaseOut10(0.75f);
        Assert.Equal(expected, inOrder.Targets[0].Y, 5);

        // In the other order the lifting finger still measures 2.5 from the resting vertex, beyond
        // the radius of 2, so it does nothing, and the push comes too late to help it.
        using var reversed = new OneVertex(Vector2.Zero, 1f, liftUp, pushRight);
        reversed.Press();
        Assert.Equal(0f, reversed.Targets[0].Y);
    }

    [Fact]
    public void A_pinned_vertex_is_neither_moved_nor_dented_and_keeps_its_elasticity()
    {
        // The strongest case for a move: finger right on the vertex, a drag on both axes and a
        // whole second. Elasticity is spent by moving, so a pinned vertex keeps all of it.
        using var v = new OneVertex(Vector2.Zero, 0f, Finger(0, 0, 1f, 1f));
        v.Press(deltaTime: 1f);
        Assert.Equal(Vector3.Zero, v.Targets[0]);
        Assert.Equal(1f, v.Elasticities[0]);
    }

    /// <summary>
    /// Builds one vertex whose rest position is the origin, from the zeroed last array. The 7 and 8
    /// in uv0 and the preset normal are markers that show whether the job overwrites what it should
    /// leave alone. The caller must dispose all four arrays.
    /// </summary>
    private static (NativeArray<VertexData>, NativeArray<Vector3>, NativeArray<float>, NativeArray<Vector3>) Relaxing(Vector3 position, Vector3 target, float elasticity)
    {
        var vertices = new NativeArray<VertexData>(1);
        vertices[0] = new VertexData { position = position, normal = new Vector3(0, 0, -1), uv0 = new Vector4(7, 8, 0, 0) };
        var targets = new NativeArray<Vector3>(1);
        targets[0] = target;
        var elasticities = new NativeArray<float>(1);
        elasticities[0] = elasticity;
        return (vertices, targets, elasticities, new NativeArray<Vector3>(1));
    }

    [Theory]
    [InlineData(0.3f, 1f / 60f)]
    [InlineData(0f, 1f / 60f)]  // frozen: targets and elasticities stay, positions still follow
    [InlineData(0.3f, 0.2f)]    // a long frame overshoots the target
    public void Relaxation_pulls_targets_home_and_positions_after_them(float regenSpeed, float dt)
    {
        var (vertices, targets, elasticities, rest) = Relaxing(new Vector3(0, 0, 0), new Vector3(0.5f, 0, 1f), 0.4f);
        try
        {
            new ProcessMeshDataJob
            {
                vertices = vertices, targetPositions = targets, elasticities = elasticities, originalPositions = rest,
                deltaTime = dt, regenSpeed = regenSpeed, updateSpeed = 10f, pressDepth = 1.9f,
            }.Execute(0);
            // With 0.3 and 1/60 s, rg = 0.005 and us = 0.1667: the target's Z goes from 1 to 0.995
            // and the position from 0 to 0.166.
            float rg = dt * regenSpeed, us = dt * 10f;
            // Targets relax first and positions chase the relaxed target; in the other order the
            // expected position would be built on 1 instead of 0.995.
            var t = new Vector3(0.5f, 0, 1f) * (1 - rg);
            Assert.Equal(t.Z, targets[0].Z, 6);
            Assert.Equal(t.Z * us, vertices[0].position.Z, 6);
            Assert.Equal(Math.Min(0.4f + rg, 1f), elasticities[0], 6);
            // Press depth is stored as a share of pressDepth, held between 0 and 1. In the long
            // frame it is 1.88 / 1.9 = 0.989.
            Assert.Equal(Math.Clamp(t.Z * us / 1.9f, 0, 1), vertices[0].uv0.Z, 6);
            Assert.Equal(new Vector2(7, 8), new Vector2(vertices[0].uv0.X, vertices[0].uv0.Y));
            Assert.Equal(new Vector3(0, 0, -1), vertices[0].normal);
            // The follow factor isn't capped at 1: 0.2 s × 10 = 2 puts the position at 1.88, twice
            // the target's 0.94.
            if (us > 1f) Assert.True(vertices[0].position.Z > targets[0].Z, "overshoot");
        }
        finally
        {
            vertices.Dispose(); targets.Dispose(); elasticities.Dispose(); rest.Dispose();
        }
    }

    [Fact]
    public void Face_normals_are_unit_cross_products_and_degenerate_faces_add_nothing()
    {
        var vertices = new NativeArray<VertexData>(5);
        var triangles = new NativeArray<int>(6);
        var faces = new NativeArray<Vector3>(2);
        var slots = new NativeArray<int>(6 * 5);
        try
        {
            vertices[1] = new VertexData { position = new Vector3(0, 2, 0) };
            vertices[2] = new VertexData { position = new Vector3(3, 0, 0) };
            vertices[3] = new VertexData { position = new Vector3(1, 1, 0) };
            vertices[4] = new VertexData { position = new Vector3(2, 2, 0) };
            triangles.CopyFrom([0, 1, 2, 0, 3, 4]); // the second is a line: zero area
            var faceJob = new TriangleNormalsJob { triangleNormals = faces, triangles = triangles, vertices = vertices };
            JobScheduler.RunInline(ref faceJob, 2);
            // From vertex 0 the edges are (0, 2, 0) and (3, 0, 0); their cross product is (0, 0,
            // −6), which becomes (0, 0, −1) at unit length.
            Assert.Equal(new Vector3(0, 0, -1), faces[0]);
            // A face without area has no direction to normalise and must give zero, since NaN
            // would spread into the vertex normals that add it.
            Assert.Equal(Vector3.Zero, faces[1]);
            Assert.Equal(new Vector3(0, 0, -1), TriangleNormalsJob.SurfaceNormalFromIndices(vertices, 0, 1, 2));

            // Six slots per vertex, set by hand for the first two vertices only. Vertex 0 meets
            // each face three times, and the empty one adds nothing to its sum; vertex 1 lists
            // only the empty face, so its normal must come out as zero.
            slots.CopyFrom([0, 1, 0, 1, 0, 1, 1, 1, 1, 1, 1, 1]);
            var vertexJob = new VertexNormalsJob { vertices = vertices, triangleNormals = faces, vertexTriangles = slots };
            JobScheduler.RunInline(ref vertexJob, 2);
            Assert.Equal(new Vector3(0, 0, -1), vertices[0].normal);
            Assert.Equal(Vector3.Zero, vertices[1].normal);
        }
        finally
        {
            vertices.Dispose(); triangles.Dispose(); faces.Dispose(); slots.Dispose();
        }
    }
}
