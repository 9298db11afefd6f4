/*
 * Tests that a screen touch reaches the right deformer through MeshDeformerInput2. Scene sets up a
 * camera, two deformable balls and a plain wall; the tests press at chosen screen points, run
 * frames and measure how far the vertices of each ball moved.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game.Slime;
using Game.Tests.Toys;

namespace Game.Tests.Slime.TouchAndDeformer;

public class MeshDeformerInputTests
{
    /// <summary>
    /// The filter goes on first, since the sphere puts its mesh there and the deformer works on
    /// that mesh.
    /// </summary>
    private static MeshDeformer Deformable(Engine.GameEngine e, string name, Vector3 at)
    {
        var go = e.CreateObject(name);
        go.Transform.Position = at;
        go.AddComponent<MeshFilter>();
        go.AddComponent<CubeSphere>().gridSize = 5;
        return go.AddComponent<MeshDeformer>();
    }

    /// <summary>
    /// The caller owns the returned harness and has to dispose it.
    /// </summary>
    private static (ToyHarness, MeshDeformer Hit, MeshDeformer Other) Scene()
    {
        MeshDeformer hit = null!, other = null!;
        var toy = new ToyHarness(e =>
        {
            var cam = e.CreateObject("Main Camera");
            // The tag makes this the camera that Graphics.MainCamera returns.
            cam.Tag = Camera.MainCameraTag;
            cam.Transform.Position = new Vector3(0, 0, -10);
            cam.AddComponent<Camera>();
            hit = Deformable(e, "Ball", Vector3.Zero);
            other = Deformable(e, "Beside", new Vector3(4, 0, 0));
            // A solid thing with no deformer in the way of some touches.
            var wall = e.CreateObject("Wall");
            wall.Transform.Position = new Vector3(0, 4, 0);
            wall.AddComponent<Engine.Physics.BoxCollider>();
            e.CreateObject("Input").AddComponent<MeshDeformerInput2>();
        });
        // Runs one frame before a test reads the vertex arrays.
        toy.Tick();
        return (toy, hit, other);
    }

    /// <summary>
    /// Largest distance between a vertex and its rest position; 0 means that not one vertex moved.
    /// </summary>
    private static float Moved(MeshDeformer d) =>
        d.displacedVertices.Zip(d.originalVertices, Vector3.Distance).Max();

    [Fact]
    public void A_touch_on_a_deformer_dents_it_from_the_camera_side_and_nothing_else()
    {
        var (toy, ball, beside) = Scene();
        // A deconstruction cannot declare a using variable, so a second name takes over the
        // disposal.
        using var _ = toy;
        // The centre of the 540×960 screen looks straight at the ball.
        toy.Press(new Vector2(270, 480));
        toy.Run(10);
        // The camera sits at z = -10, so the lowest z is the vertex nearest to it, and a growing z
        // means pushed inwards.
        var front = Enumerable.Range(0, ball.originalVertices.Length).MinBy(i => ball.originalVertices[i].Z);
        Assert.True(ball.displacedVertices[front].Z > ball.originalVertices[front].Z + 0.01f);
        Assert.Equal(0f, Moved(beside));
    }

    [Fact]
    public void Touches_that_miss_or_hit_a_plain_collider_push_nothing()
    {
        var (toy, ball, beside) = Scene();
        using var _ = toy;
        toy.Press(new Vector2(20, 20));
        toy.Run(5);
        // Lifts the finger so that the next press is a new touch.
        toy.Release();
        // Straight at the wall above the ball.
        var wallPoint = toy.Engine.Graphics.MainCamera!.WorldToScreenPoint(new Vector3(0, 4, -0.5f));
        toy.Press(new Vector2(wallPoint.X, wallPoint.Y));
        toy.Run(5);
        // Exact zero is fair, as a vertex that gets no push stays on its rest position.
        Assert.Equal(0f, Moved(ball));
        Assert.Equal(0f, Moved(beside));
    }
}
