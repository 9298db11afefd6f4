/*
 * Tests the deformer's vertex physics without touch input: velocities are written or forces added
 * directly, then frames are run. Each push gives the vertices velocity, springs pull them back to
 * originalVertices, and damping lets them settle. A first Tick comes before the arrays are used.
 * Most checks compare displacedVertices with originalVertices, which stay at the rest shape.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game.Slime;
using Game.Tests.Toys;

namespace Game.Tests.Slime.TouchAndDeformer;

public class MeshDeformerTests
{
    /// <summary>
    /// The three mesh components are added in order of dependence: the filter that holds the mesh,
    /// the sphere that builds it, then the deformer that bends it.
    /// </summary>
    private static GameObject Ball(Engine.GameEngine e, string name, float scale, Vector3 at)
    {
        var go = e.CreateObject(name);
        go.Transform.Position = at;
        go.Transform.LocalScale = new Vector3(scale);
        go.AddComponent<MeshFilter>();
        go.AddComponent<MeshRenderer>();
        var sphere = go.AddComponent<CubeSphere>();
        sphere.gridSize = 6;
        go.AddComponent<MeshDeformer>();
        return go;
    }

    /// <summary>
    /// The worst vertex decides, so a small result means the whole mesh is back in shape.
    /// </summary>
    private static float MaxDisplacement(MeshDeformer d) =>
        d.displacedVertices.Zip(d.originalVertices, (a, b) => Vector3.Distance(a, b)).Max();

    [Fact]
    public void An_object_scaled_by_2_moves_its_vertices_half_as_far_for_the_same_velocity()
    {
        MeshDeformer small = null!, large = null!;
        using var toy = new ToyHarness(e =>
        {
            small = Ball(e, "Small", 1f, new Vector3(-5, 0, 0)).GetComponent<MeshDeformer>()!;
            large = Ball(e, "Large", 2f, new Vector3(5, 0, 0)).GetComponent<MeshDeformer>()!;
        });
        toy.Tick();
        var push = new Vector3(0, 0, -1);
        // Both balls start undented with equal velocities, leaving the scale as the one difference
        // between them.
        Array.Fill(small.vertexVelocities, push);
        Array.Fill(large.vertexVelocities, push);
        // Copies are needed because the arrays are compared after the next frame has moved the
        // vertices.
        var smallBefore = (Vector3[])small.displacedVertices.Clone();
        var largeBefore = (Vector3[])large.displacedVertices.Clone();
        toy.Tick();
        for (int i = 0; i < smallBefore.Length; i++)
        {
            float moveSmall = Vector3.Distance(small.displacedVertices[i], smallBefore[i]);
            float moveLarge = Vector3.Distance(large.displacedVertices[i], largeBefore[i]);
            // Vertices are stored in local space, where a move of 0.5 on an object scaled by 2
            // covers 1 in the world.
            Assert.Equal(moveSmall / 2f, moveLarge, 6);
        }
        Assert.Equal(2f, large.uniformScale);
    }

    [Fact]
    public void A_push_dents_the_mesh_near_the_point_and_it_springs_back_after()
    {
        MeshDeformer d = null!;
        using var toy = new ToyHarness(e => d = Ball(e, "Ball", 1f, Vector3.Zero).GetComponent<MeshDeformer>()!);
        toy.Tick();
        // Slightly outside the surface at z = -1, so the direction from the point to the front
        // vertex leads inwards. A point inside the ball would push that vertex out.
        var front = new Vector3(0, 0, -1.1f);
        for (int i = 0; i < 30; i++)
        {
            // A force acts once, as added velocity, so a lasting push has to be added again before
            // each frame.
            d.AddDeformingForce(front, 10f);
            toy.Tick();
        }
        // The vertex facing the push moved inwards, the far side much less.
        int near = Nearest(d.originalVertices, new Vector3(0, 0, -1));
        // The far side is about 2.1 from the point against 0.1 for the near side, and the push
        // weakens with distance.
        int far = Nearest(d.originalVertices, new Vector3(0, 0, 1));
        Assert.True(d.displacedVertices[near].Z > d.originalVertices[near].Z + 0.02f);
        float nearMove = Vector3.Distance(d.displacedVertices[near], d.originalVertices[near]);
        float farMove = Vector3.Distance(d.displacedVertices[far], d.originalVertices[far]);
        Assert.True(farMove < nearMove / 3f);
        // The mesh shows the dent.
        Assert.Equal(d.displacedVertices[near], d.deformingMesh!.Vertices[near]);

        // No force is added during these four seconds, leaving the springs and damping to work
        // alone.
        toy.RunFor(4f);
        Assert.True(MaxDisplacement(d) < 0.005f, $"still dented by {MaxDisplacement(d)}");
    }

    [Fact]
    public void A_steady_push_holds_a_steady_dent()
    {
        MeshDeformer d = null!;
        using var toy = new ToyHarness(e => d = Ball(e, "Ball", 1f, Vector3.Zero).GetComponent<MeshDeformer>()!);
        toy.Tick();
        var samples = new List<float>();
        for (int i = 0; i < 240; i++)
        {
            d.AddDeformingForce(new Vector3(0, 0, -1.1f), 10f);
            toy.Tick();
            samples.Add(MaxDisplacement(d));
        }
        float late = samples[^1];
        // Without this, a mesh that never moved would pass the steadiness check below.
        Assert.True(late > 0.02f);
        // The last sample against the one 29 frames earlier, equal to three decimals: push and
        // spring have balanced.
        Assert.Equal(late, samples[^30], 3);
    }

    [Fact]
    public void A_push_at_a_vertex_itself_adds_nothing_to_it()
    {
        MeshDeformer d = null!;
        using var toy = new ToyHarness(e => d = Ball(e, "Ball", 1f, Vector3.Zero).GetComponent<MeshDeformer>()!);
        toy.Tick();
        // The ball sits at the origin with scale 1, so a local vertex is the same point in the
        // world. Its distance to the push is zero and gives no direction; normalising it
        // carelessly would yield NaN.
        d.AddDeformingForce(d.originalVertices[0], 10f);
        Assert.Equal(Vector3.Zero, d.vertexVelocities[0]);
        Assert.NotEqual(Vector3.Zero, d.vertexVelocities[1]);
    }

    /// <summary>
    /// Squared distances sort the same as real ones; on a tie the lowest index wins.
    /// </summary>
    private static int Nearest(Vector3[] points, Vector3 to) =>
        Enumerable.Range(0, points.Length).MinBy(i => Vector3.DistanceSquared(points[i], to));
}
