/*
 * These tests cover MeshCollider in raycasts, trigger reports and pointer presses. They share one
 * small mesh, a flat square with a slanted triangle beside it, so that flat and sloped faces and
 * the gap around them can all be tried. The collider reads the mesh given as SharedMesh, places it
 * by the object's transform, and must follow later changes to the vertices. Two small behaviours
 * count the callbacks that arrive.
 */
using System.Numerics;
using Engine.Core;
using Engine.Events;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tests.Support;

namespace Engine.Tests.Physics;

public class MeshColliderTests
{
    /// <summary>A 2 × 2 square in the local xy plane around the origin, and beside it a spike: one triangle leaning out toward −z.</summary>
    private static Mesh SquareWithSpike()
    {
        var mesh = new Mesh { Name = "Square" };
        mesh.Vertices = [new(-1, -1, 0), new(1, -1, 0), new(-1, 1, 0), new(1, 1, 0), new(2, -0.5f, 0), new(3, -0.5f, 0), new(2.5f, 0.5f, -1)];
        // The first two triangles make up the square from vertices 0 to 3; the third is the spike,
        // from vertices 4 to 6.
        mesh.Triangles = [0, 2, 1, 1, 2, 3, 4, 5, 6];
        return mesh;
    }

    private static GameObject Sheet(TestWorld w, Mesh mesh)
    {
        var go = w.Make("Sheet");
        go.AddComponent<MeshCollider>().SharedMesh = mesh;
        return go;
    }

    [Fact]
    public void A_ray_hits_the_nearest_triangle_with_a_normal_facing_back_along_the_ray()
    {
        using var w = new TestWorld();
        var sheet = Sheet(w, SquareWithSpike());
        sheet.Transform.Position = new Vector3(0, 0, 5);
        sheet.Transform.LocalScale = new Vector3(2, 2, 2);

        // Scaled by 2, the square reaches from -2 to 2, so 1.5 hits it only if the scale is
        // applied.
        Assert.True(w.Engine.Physics.Raycast(new Ray(new Vector3(1.5f, 1.5f, 0), Vector3.UnitZ), out var hit));
        Assert.Equal(5f, hit.Distance, 4);
        Assert.Equal(new Vector3(1.5f, 1.5f, 5), hit.Point);
        Assert.Equal(-1f, hit.Normal.Z, 4);

        // From behind the normal still faces the ray.
        Assert.True(w.Engine.Physics.Raycast(new Ray(new Vector3(0, 0, 10), -Vector3.UnitZ), out hit));
        Assert.Equal(1f, hit.Normal.Z, 4);

        // Beside the square, the spike's slanted face: halfway up it stands half a unit out, doubled by the scale.
        Assert.True(w.Engine.Physics.Raycast(new Ray(new Vector3(5, 0, -2), Vector3.UnitZ), out hit));
        // World x = 5 is local 2.5, the middle of the spike. There the face lies at 5 - 0.5 × 2 =
        // 4, which is 6 away from the start at -2.
        Assert.Equal(6f, hit.Distance, 4);
        Assert.True(hit.Normal.Z < -0.5f && hit.Normal.Y < 0f);
        // In local units this is (1.25, 1.25): outside the square, and above the spike's tip at
        // 0.5.
        Assert.False(w.Engine.Physics.Raycast(new Ray(new Vector3(2.5f, 2.5f, 0), Vector3.UnitZ), out _));
    }

    [Fact]
    public void A_mesh_that_changes_shape_is_hit_where_it_is_now()
    {
        using var w = new TestWorld();
        var mesh = SquareWithSpike();
        Sheet(w, mesh);
        var ray = new Ray(new Vector3(0, 0, -5), Vector3.UnitZ);
        // The first ray runs before the change, so shape data kept from it would give the old
        // distance below.
        Assert.True(w.Engine.Physics.Raycast(ray, out var before));
        var moved = mesh.Vertices.Select(v => v + new Vector3(0, 0, 2)).ToArray();
        // Assigning a whole new array is how the change reaches the mesh; the distance goes from 5
        // to 7.
        mesh.Vertices = moved;
        Assert.True(w.Engine.Physics.Raycast(ray, out var after));
        Assert.Equal(before.Distance + 2f, after.Distance, 4);
    }

    [Fact]
    public void A_trigger_body_entering_its_bounds_reports()
    {
        using var w = new TestWorld();
        var sheet = Sheet(w, SquareWithSpike());
        sheet.GetComponent<MeshCollider>()!.IsTrigger = true;
        var ball = w.Make("Ball");
        ball.Transform.Position = new Vector3(0, 0, -3);
        var body = ball.AddComponent<Rigidbody>();
        body.UseGravity = false;
        // At 5 units per second the ball moves 0.1 per step: it is at z = -2 after 10 steps and at
        // 0 after 30. The spike stretches the mesh's bounds from z = -1 to 0, also in front of the
        // square.
        body.Velocity = new Vector3(0, 0, 5);
        ball.AddComponent<SphereCollider>();
        var entered = ball.AddComponent<EnterCounter>();
        w.Tick(10, 0.02f);
        Assert.Equal(0, entered.Count);
        w.Tick(20, 0.02f);
        // The ball stays in contact over several steps, but entering is reported once.
        Assert.Equal(1, entered.Count);
    }

    /// <summary>
    /// Sits on the moving ball, not on the trigger, so it shows that the report reaches the body's
    /// side.
    /// </summary>
    private sealed class EnterCounter : Behaviour
    {
        public int Count;
        protected internal override void OnTriggerEnter(Collider other) => Count++;
    }

    private sealed class Pressed : Behaviour, IPointerDownHandler
    {
        public int Count;
        public void OnPointerDown(PointerEventData e) => Count++;
    }

    [Fact]
    public void Pointer_presses_reach_sphere_and_mesh_colliders_through_the_camera()
    {
        using var w = new TestWorld();
        var cam = w.Make("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.Transform.Position = new Vector3(0, 0, -10);
        var camera = cam.AddComponent<Camera>();
        var ball = w.Make("Ball");
        ball.Transform.Position = new Vector3(-2, 0, 0);
        ball.AddComponent<SphereCollider>();
        var onBall = ball.AddComponent<Pressed>();
        var sheet = Sheet(w, SquareWithSpike());
        sheet.Transform.Position = new Vector3(1, 0, 0);
        var onSheet = sheet.AddComponent<Pressed>();

        foreach (var target in new[] { ball, sheet })
        {
            // Projecting the object's own position finds the pixel to press, so the test does not
            // depend on the view's size or the camera's lens. The ball and the sheet do not
            // overlap on screen.
            var screen = camera.WorldToScreenPoint(target.Transform.Position);
            var frame = new InputFrame { PointerPressed = true, PointerPosition = new Vector2(screen.X, screen.Y) };
            frame.Touches.Add(new TouchSample(0, new Vector2(screen.X, screen.Y), 10));
            w.Engine.Tick(1 / 60f, frame);
            // The empty frame lifts the finger, so the next target gets a fresh press and not a
            // continued one.
            w.Engine.Tick(1 / 60f, new InputFrame());
        }
        Assert.Equal(1, onBall.Count);
        Assert.Equal(1, onSheet.Count);
    }
}
