/*
 * These tests check Raycast and RaycastAll against box and sphere colliders: order, hit point,
 * normal, distance, reach, scale, rotation and disabled objects. Helpers place a named shape in a
 * TestWorld, and each test then casts a ray without ticking first, so queries must see transforms
 * and components as they are at that moment. Shapes sit at round positions, so expected distances
 * can be worked out by hand.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tests.Support;

namespace Engine.Tests.Physics;

public class RaycastTests
{
    private static GameObject Box(TestWorld w, string name, Vector3 at, Vector3 size)
    {
        var go = w.Make(name);
        go.Transform.Position = at;
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }

    private static GameObject Ball(TestWorld w, string name, Vector3 at, float radius)
    {
        var go = w.Make(name);
        go.Transform.Position = at;
        go.AddComponent<SphereCollider>().Radius = radius;
        return go;
    }

    [Fact]
    public void A_ray_hits_the_nearest_collider_with_point_normal_and_distance()
    {
        using var w = new TestWorld();
        Box(w, "Far", new Vector3(0, 0, 10), new Vector3(2, 2, 2));
        // The nearer shape is added second, so the right order cannot come from the order of
        // creation.
        Ball(w, "Near", new Vector3(0, 0, 5), 1f);

        Assert.True(w.Engine.Physics.Raycast(new Ray(new Vector3(0, 0, -10), Vector3.UnitZ), out var hit));
        Assert.Equal("Near", hit.Collider.GameObject.Name);
        // The sphere's front is at 5 - 1 = 4, and 4 - (-10) = 14.
        Assert.Equal(14f, hit.Distance, 4);
        AssertClose(new Vector3(0, 0, 4), hit.Point);
        AssertClose(new Vector3(0, 0, -1), hit.Normal);

        var all = w.Engine.Physics.RaycastAll(new Ray(new Vector3(0, 0, -10), Vector3.UnitZ));
        Assert.Equal(["Near", "Far"], all.Select(h => h.Collider.GameObject.Name));
        AssertClose(new Vector3(0, 0, 9), all[1].Point);
        AssertClose(new Vector3(0, 0, -1), all[1].Normal);
    }

    /// <summary>
    /// The second number carries two things: its sign gives the direction along z and its size the
    /// maximum distance. The box's face is 1 away from the start, so 1.5 reaches it and 0.5 does
    /// not.
    /// </summary>
    [Theory]
    [InlineData(0f, 1.5f, true)]
    [InlineData(0f, -1.5f, false)]   // pointing away
    [InlineData(2.5f, 1f, false)]    // passes beside the box
    [InlineData(0f, 0.5f, false)]    // stops short: max distance
    public void Misses_beside_behind_and_beyond_reach(float sideways, float maxDistanceOrSign, bool expected)
    {
        using var w = new TestWorld();
        Box(w, "Box", Vector3.Zero, new Vector3(2, 2, 2));
        var origin = new Vector3(sideways, 0, -2);
        var direction = new Vector3(0, 0, MathF.Sign(maxDistanceOrSign));
        Assert.Equal(expected, w.Engine.Physics.Raycast(new Ray(origin, direction), out _, MathF.Abs(maxDistanceOrSign)));
    }

    [Fact]
    public void A_turned_and_scaled_box_is_hit_on_its_turned_face()
    {
        using var w = new TestWorld();
        var box = Box(w, "Box", Vector3.Zero, Vector3.One);
        box.Transform.LocalScale = new Vector3(2, 2, 2);
        box.Transform.LocalEulerAngles = new Vector3(0, 45, 0);
        Assert.True(w.Engine.Physics.Raycast(new Ray(new Vector3(0, 0, -5), Vector3.UnitZ), out var hit));
        // The leading edge of a 2-unit cube turned 45° sits √2 in front of its centre.
        Assert.Equal(5f - MathF.Sqrt(2), hit.Distance, 3);
        Assert.Equal(1f, hit.Normal.Length(), 4);
        // Both faces that meet at this edge are turned by 45 degrees, so the normal's z is about
        // -0.707 whichever one is hit.
        Assert.True(hit.Normal.Z < -0.7f);
    }

    [Fact]
    public void A_sphere_grows_with_its_object_largest_scale()
    {
        using var w = new TestWorld();
        var ball = Ball(w, "Ball", Vector3.Zero, 0.5f);
        var ray = new Ray(new Vector3(1.5f, 0, -5), Vector3.UnitZ);
        Assert.False(w.Engine.Physics.Raycast(ray, out _));
        // Only y grows, yet the ray passes to the side along x. The largest factor sets the radius
        // for all directions: 0.5 × 4 = 2, which is more than 1.5.
        ball.Transform.LocalScale = new Vector3(1, 4, 1);
        Assert.True(w.Engine.Physics.Raycast(ray, out var hit));
        Assert.Equal("Ball", hit.Collider.GameObject.Name);
    }

    [Fact]
    public void A_ray_from_inside_meets_the_shape_at_once_and_disabled_colliders_are_not_hit()
    {
        using var w = new TestWorld();
        var around = Ball(w, "Around", Vector3.Zero, 4f);
        var far = Box(w, "Far", new Vector3(0, 0, 10), Vector3.One);
        far.SetActive(false);
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);
        Assert.True(w.Engine.Physics.Raycast(ray, out var hit));
        // A start inside the shape counts as a hit at distance 0. There is no surface point to
        // take a normal from, so it points back along the ray.
        Assert.Equal(0f, hit.Distance);
        AssertClose(-Vector3.UnitZ, hit.Normal);
        // The far box lies on the ray too, but its inactive object keeps it out of the list.
        Assert.Single(w.Engine.Physics.RaycastAll(ray));

        // This switches off just the component while the object stays active, the other way a
        // collider can drop out.
        around.GetComponent<SphereCollider>()!.Enabled = false;
        far.SetActive(true);
        Assert.True(w.Engine.Physics.Raycast(ray, out hit));
        Assert.Equal("Far", hit.Collider.GameObject.Name);
    }

    /// <summary>
    /// Compares by distance with a small tolerance, because computed points and normals can carry
    /// rounding errors that exact equality would reject.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
