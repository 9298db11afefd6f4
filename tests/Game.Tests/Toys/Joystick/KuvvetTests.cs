/*
 * Follows one body carrying Kuvvet through its life: a push at creation, a steady spin, a wobble
 * in height, and removal on touching ground or after 13 seconds. Scene builds the body, optionally
 * with tagged ground below, and lets a test adjust it before the first frame. The tests then run
 * frames and read the velocity, rotation, scale or destroyed flag.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Toys;

namespace Game.Tests.Toys.Joystick;

public class KuvvetTests
{
    /// <summary>
    /// The body is created inside the build callback, so it is handed back as a function that reads
    /// the captured variable.
    /// </summary>
    private static (ToyHarness Toy, Func<GameObject> Body) Scene(Action<GameObject>? configure = null, bool withGround = false)
    {
        GameObject? body = null;
        var toy = new ToyHarness(e =>
        {
            if (withGround)
            {
                var ground = e.CreateObject("Ground");
                ground.Tag = Kuvvet.GroundTag;
                ground.Transform.Position = new Vector3(0, -3, 0);
                ground.AddComponent<BoxCollider>().Size = new Vector3(20, 1, 20);
            }
            body = e.CreateObject("Body");
            // Height differs from width and depth, so a change to the wrong axis would show. The
            // quarter turn about z sends the body's right axis to world up, which tells a push
            // along its own axis from one along world x.
            body.Transform.LocalScale = new Vector3(0.5f, 2f, 0.5f);
            body.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
            var rb = body.AddComponent<Rigidbody>();
            // Without gravity the velocity after the first frame comes from the push alone.
            rb.UseGravity = false;
            body.AddComponent<SphereCollider>().IsTrigger = true;
            body.AddComponent<Kuvvet>();
            // Runs after Kuvvet has been added and before the first frame, so a changed mass or
            // speed is in place when the push is given.
            configure?.Invoke(body);
        });
        return (toy, () => body!);
    }

    [Fact]
    public void At_creation_the_body_is_pushed_along_its_own_right_axis()
    {
        var (toy, body) = Scene(go => go.GetComponent<Rigidbody>()!.Mass = 4f);
        using var _ = toy;
        toy.Tick();
        // Turned 90° about z, its right axis points up: impulse 2 on mass 4.
        var v = body().GetComponent<Rigidbody>()!.Velocity;
        Assert.Equal(0.5f, v.Y, 4);
        Assert.Equal(0f, v.X, 4);
    }

    [Theory]
    [InlineData(10f, 60f)]
    [InlineData(5f, 30f)]
    [InlineData(0f, 0f)]
    public void It_turns_about_its_up_axis_at_six_degrees_per_second_per_rpm(float rpm, float degreesPerSecond)
    {
        var (toy, body) = Scene(go => go.GetComponent<Kuvvet>()!.rotationsPerMinute = rpm);
        using var _ = toy;
        toy.Tick();
        var before = body().Transform.Rotation;
        toy.Run(60);
        // Taking out the starting rotation on the left leaves the turn in the body's own axes,
        // despite its tilt.
        var turn = Quaternion.Inverse(before) * body().Transform.Rotation;
        // W is the cosine of half the angle: 60 degrees gives 0.866, whose arc cosine of 30
        // doubles back to 60. The clamp keeps rounding above 1 from producing NaN.
        float angle = 2f * MathF.Acos(Math.Clamp(MathF.Abs(turn.W), 0f, 1f)) * 180f / MathF.PI;
        Assert.Equal(degreesPerSecond, angle, 1);
        // The root is the length of the quaternion's vector part. Without a turn that is 0 and
        // there is no axis to check.
        if (rpm > 0)
        {
            // About its own up axis: the turn's axis is local y.
            Assert.True(MathF.Abs(turn.Y) > 0.99f * MathF.Sqrt(1f - turn.W * turn.W));
        }
    }

    [Fact]
    public void A_body_that_never_touches_ground_leaves_13_seconds_after_creation()
    {
        var (toy, body) = Scene();
        using var _ = toy;
        toy.Tick();
        toy.RunFor(12.9f);
        Assert.False(body().IsDestroyed);
        toy.RunFor(0.2f);
        Assert.True(body().IsDestroyed);
    }

    [Fact]
    public void Touching_ground_removes_the_body_at_once_and_other_objects_do_not()
    {
        var (toy, body) = Scene(withGround: true);
        using var _ = toy;
        var other = toy.Engine.CreateObject("Wall");
        other.Transform.Position = new Vector3(0, 1, 0);
        other.AddComponent<BoxCollider>();
        toy.Tick();
        // Pushed upwards through the untagged wall.
        toy.RunFor(1f);
        Assert.False(body().IsDestroyed);

        // Up to 7 units of travel in 0.7 seconds, down to the ground's top face at y = -2.5. This
        // ends long before 13 seconds, so the removal must come from the touch.
        body().GetComponent<Rigidbody>()!.Velocity = new Vector3(0, -10f, 0);
        toy.RunFor(0.7f);
        Assert.True(body().IsDestroyed);
    }

    [Fact]
    public void The_height_wobbles_then_settles_while_width_and_depth_stay()
    {
        var (toy, body) = Scene();
        using var _ = toy;
        var heights = new List<float>();
        for (int i = 0; i < 600; i++)
        {
            toy.Tick();
            var s = body().Transform.LocalScale;
            Assert.Equal(0.5f, s.X);
            Assert.Equal(0.5f, s.Z);
            heights.Add(s.Y);
        }
        // The first swing reaches past 1.05 × the height, never beyond 1.2 × (plus one step).
        Assert.InRange(heights.Take(120).Max(), 2f * 1.05f, 2f * 1.2f + 0.006f);
        // The last 120 of 600 frames, from second 8 to second 10, still within the body's 13
        // seconds.
        var late = heights.Skip(480).ToList();
        Assert.True(late.Max() - late.Min() < 2f * 0.16f, $"still swinging {late.Min()}..{late.Max()}");
        Assert.InRange(late.Average(), 2f * 0.85f, 2f * 1.1f);
    }
}
