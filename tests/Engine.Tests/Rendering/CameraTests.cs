/*
 * Checks the geometry of Camera and how the engine picks its main camera. The tests build cameras
 * in a TestWorld, mostly through MakeCamera, and compare screen points, frustum corners and
 * projected points with values worked out by hand. The expected numbers rest on a 540 by 960
 * screen and a camera that looks along positive Z.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Tests.Support;

namespace Engine.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// Fixes the lens so the expected numbers hold: an orthographic half height of 5 and a field of
    /// view of 60 degrees. The aspect is left to follow the screen, and the object carries the main
    /// camera tag.
    /// </summary>
    private static Camera MakeCamera(TestWorld world, bool orthographic, Vector3 position, Vector3 euler)
    {
        var go = world.Make("Camera");
        go.Tag = Camera.MainCameraTag;
        go.Transform.Position = position;
        go.Transform.EulerAngles = euler;
        var camera = go.AddComponent<Camera>();
        camera.Orthographic = orthographic;
        camera.OrthographicSize = 5f;
        camera.FieldOfView = 60f;
        return camera;
    }

    /// <summary>
    /// Rows mix both projections with tilted and reversed views; (270, 480) is the screen centre
    /// and (539, 1) lies close to a corner.
    /// </summary>
    [Theory]
    [InlineData(true, 0f, 0f, 0f, 100f, 200f, 10f)]
    [InlineData(true, 10f, 30f, 5f, 0f, 0f, 3f)]
    [InlineData(false, 0f, 0f, 0f, 270f, 480f, 10f)]
    [InlineData(false, 20f, -40f, 15f, 12f, 900f, 7.5f)]
    [InlineData(false, 0f, 180f, 0f, 539f, 1f, 100f)]
    public void Screen_points_survive_a_round_trip_through_the_world(bool orthographic, float rx, float ry, float rz, float px, float py, float depth)
    {
        using var world = new TestWorld();
        var camera = MakeCamera(world, orthographic, new Vector3(1, 2, -10), new Vector3(rx, ry, rz));
        var worldPoint = camera.ScreenToWorldPoint(new Vector3(px, py, depth));
        var back = camera.WorldToScreenPoint(worldPoint);
        // Pixels are compared to 2 decimals and depth to 3, since the trip there and back loses
        // some float precision.
        Assert.Equal(px, back.X, 2);
        Assert.Equal(py, back.Y, 2);
        Assert.Equal(depth, back.Z, 3);

        var ray = camera.ScreenPointToRay(new Vector2(px, py));
        var local = Vector3.Transform(worldPoint - ray.Origin, Quaternion.Identity);
        // The cross product of two unit vectors has the length of the sine of the angle between
        // them, so a value near 0 means the point lies on the ray's line.
        Assert.True(Vector3.Cross(Vector3.Normalize(local), ray.Direction).Length() < 1e-3f, "the ray passes through the point");
    }

    [Fact]
    public void An_orthographic_view_at_any_depth_spans_twice_its_size_by_the_aspect()
    {
        using var world = new TestWorld();
        var camera = MakeCamera(world, true, Vector3.Zero, Vector3.Zero);
        Span<Vector3> corners = stackalloc Vector3[4];
        camera.CalculateFrustumCorners(new UiRect(0, 0, 1, 1), 10f, corners);
        // Width over height is 0.5625, so the half width is 5 * 0.5625 = 2.8125. Corners come in
        // the order bottom left, top left, top right, bottom right.
        float aspect = 540f / 960f;
        Assert.Equal(new Vector3(-5 * aspect, -5, 10), corners[0]);
        Assert.Equal(new Vector3(-5 * aspect, 5, 10), corners[1]);
        Assert.Equal(new Vector3(5 * aspect, 5, 10), corners[2]);
        Assert.Equal(new Vector3(5 * aspect, -5, 10), corners[3]);
    }

    [Fact]
    public void Perspective_corners_widen_with_distance_by_the_field_of_view()
    {
        using var world = new TestWorld();
        var camera = MakeCamera(world, false, Vector3.Zero, Vector3.Zero);
        camera.Aspect = 2f;
        Span<Vector3> corners = stackalloc Vector3[4];
        camera.CalculateFrustumCorners(new UiRect(0, 0, 1, 1), 10f, corners);
        // Half of 60 degrees is PI / 6, which gives a half height of about 5.77 at distance 10.
        // The view is then about 11.55 high and, with the aspect of 2, 23.09 wide.
        float halfHeight = 10f * MathF.Tan(MathF.PI / 6f);
        Assert.Equal(2 * halfHeight, corners[1].Y - corners[0].Y, 4);
        Assert.Equal(4 * halfHeight, corners[2].X - corners[1].X, 4);
        Assert.Equal(10f, corners[3].Z);
    }

    [Fact]
    public void The_projection_puts_the_near_and_far_planes_at_the_ends_of_the_depth_range()
    {
        using var world = new TestWorld();
        foreach (bool orthographic in new[] { true, false })
        {
            var camera = MakeCamera(world, orthographic, Vector3.Zero, Vector3.Zero);
            var p = camera.ProjectionMatrix;
            // Vector4.Transform treats the point as a row vector. Dividing by W afterwards gives
            // the depth for both projections; it is the perspective one that needs it.
            var near = Vector4.Transform(new Vector4(0, 0, camera.NearClipPlane, 1), p);
            var far = Vector4.Transform(new Vector4(0, 0, camera.FarClipPlane, 1), p);
            Assert.Equal(-1f, near.Z / near.W, 4);
            Assert.Equal(1f, far.Z / far.W, 3);
            // Viewport (1, 1) is the top right corner, so at any depth, here 20, it must land on 1
            // in both X and Y after projection.
            var edge = camera.ViewportToCameraPoint(1f, 1f, 20f);
            var clip = Vector4.Transform(new Vector4(edge, 1), p);
            Assert.Equal(1f, clip.X / clip.W, 4);
            Assert.Equal(1f, clip.Y / clip.W, 4);
        }
    }

    [Fact]
    public void The_main_camera_is_the_first_enabled_one_tagged_for_it()
    {
        using var world = new TestWorld();
        var other = world.Make("Other").AddComponent<Camera>();
        // An untagged camera is not used as a fallback, neither here nor once the tagged one is
        // disabled, though it stays in the Cameras list.
        Assert.Null(world.Engine.Graphics.MainCamera);
        var main = MakeCamera(world, true, Vector3.Zero, Vector3.Zero);
        Assert.Same(main, world.Engine.Graphics.MainCamera);
        main.Enabled = false;
        Assert.Null(world.Engine.Graphics.MainCamera);
        Assert.Contains(other, world.Engine.Graphics.Cameras);
    }
}
