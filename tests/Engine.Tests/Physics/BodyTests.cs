/*
 * These tests pin down how a Rigidbody moves when the engine ticks: gravity, impulses, forces,
 * drag, spin, kinematic bodies, time scale, parenting and removal. Each one builds a TestWorld,
 * sets up bodies, ticks in frames of one physics step and compares velocity or position with a
 * closed formula. 50 ticks make one second, which keeps most expected numbers easy to check by
 * hand. Changing the step length or the integration order would change these numbers.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Tests.Support;

namespace Engine.Tests.Physics;

public class BodyTests
{
    // Frames of exactly one physics step, so each tick is one step of 0.02 s.
    private const float Step = 0.02f;

    private static Rigidbody Body(TestWorld w, string name = "Body")
    {
        var go = w.Make(name);
        return go.AddComponent<Rigidbody>();
    }

    [Fact]
    public void Gravity_accelerates_a_body_downwards_and_can_be_switched_off()
    {
        using var w = new TestWorld();
        var falling = Body(w, "Falling");
        var floating = Body(w, "Floating");
        floating.UseGravity = false;

        w.Tick(50, Step);

        // 50 steps of 0.02 s are one second, so the speed equals g.
        Assert.Equal(-9.81f, falling.Velocity.Y, 3);
        // Semi-implicit Euler over 50 steps: g × dt² × (1 + … + 50).
        Assert.Equal(-9.81f * Step * Step * 50 * 51 / 2, falling.Transform.Position.Y, 3);
        // The second body has the same defaults apart from gravity, so nothing else may push a
        // resting body.
        Assert.Equal(Vector3.Zero, floating.Velocity);
        Assert.Equal(Vector3.Zero, floating.Transform.Position);
    }

    [Theory]
    [InlineData(1f, 4f, 4f)]
    [InlineData(2f, 4f, 2f)]
    [InlineData(0.5f, 1f, 2f)]
    public void An_impulse_changes_velocity_at_once_by_impulse_over_mass(float mass, float impulse, float expected)
    {
        using var w = new TestWorld();
        var body = Body(w);
        body.Mass = mass;
        body.UseGravity = false;
        body.AddForce(new Vector3(impulse, 0, 0), ForceMode.Impulse);
        // This is read before any tick, so the impulse must act inside AddForce and not wait for
        // the next step.
        Assert.Equal(expected, body.Velocity.X, 5);

        w.Tick(1, Step);
        // The new velocity counts in full for the first step: 4 × 0.02 = 0.08.
        Assert.Equal(expected * Step, body.Transform.Position.X, 5);
    }

    [Fact]
    public void A_force_acts_for_one_step_only()
    {
        using var w = new TestWorld();
        var body = Body(w);
        body.Mass = 2f;
        body.UseGravity = false;
        body.AddForce(new Vector3(0, 0, 10f));
        w.Tick(3, Step);
        // 10 / 2 × 0.02 = 0.1. If the force stayed on for all three steps, the result would be
        // 0.3.
        Assert.Equal(10f / 2f * Step, body.Velocity.Z, 5);
    }

    [Fact]
    public void Drag_slows_a_body_without_reversing_it()
    {
        using var w = new TestWorld();
        var free = Body(w, "Free");
        var dragged = Body(w, "Dragged");
        foreach (var b in new[] { free, dragged })
        {
            b.UseGravity = false;
            b.Velocity = new Vector3(3f, 0, 0);
        }
        dragged.Drag = 2f;
        dragged.AngularDrag = 2f;
        dragged.AngularVelocity = new Vector3(0, 0, 3f);

        w.Tick(50, Step);

        Assert.Equal(3f, free.Velocity.X, 5);
        // Each step divides the velocity by 1 + drag × dt, here 1.04, which leaves about 0.42
        // after 50 steps. Dividing by a number above 1 can never flip the sign, however large the
        // drag; multiplying by 1 - drag × dt could.
        Assert.Equal(3f / MathF.Pow(1f + 2f * Step, 50), dragged.Velocity.X, 4);
        Assert.InRange(dragged.Velocity.X, 0.01f, 1.2f);
        Assert.True(dragged.Transform.Position.X < free.Transform.Position.X);
        Assert.Equal(3f / MathF.Pow(1f + 2f * Step, 50), dragged.AngularVelocity.Z, 4);
    }

    [Fact]
    public void Angular_velocity_turns_the_body_about_its_axis()
    {
        using var w = new TestWorld();
        var body = Body(w);
        body.UseGravity = false;
        // Any angular drag would slow the spin and end the turn short of 90 degrees.
        body.AngularDrag = 0f;
        body.AngularVelocity = new Vector3(0, MathF.PI / 2f, 0);
        // π/2 radians per second for one second.
        w.Tick(50, Step);
        // A quarter turn about y takes x to -z.
        var right = body.Transform.Right;
        Assert.Equal(0f, right.X, 3);
        Assert.Equal(-1f, right.Z, 3);
    }

    [Fact]
    public void Kinematic_bodies_stay_where_their_transform_puts_them()
    {
        using var w = new TestWorld();
        var body = Body(w);
        body.IsKinematic = true;
        // The velocity is set on purpose, to show that the step does not apply it to a kinematic
        // body.
        body.Velocity = Vector3.One;
        w.Tick(10, Step);
        Assert.Equal(Vector3.Zero, body.Transform.Position);
    }

    [Fact]
    public void Nothing_moves_while_the_time_scale_is_0_and_motion_resumes_after()
    {
        using var w = new TestWorld();
        var body = Body(w);
        // Gravity stays on here, so the unchanged velocity below also proves that no step ran
        // during the pause.
        body.AddForce(new Vector3(1, 0, 0), ForceMode.Impulse);
        w.Engine.Time.TimeScale = 0f;
        w.Tick(30, Step);
        Assert.Equal(Vector3.Zero, body.Transform.Position);
        Assert.Equal(new Vector3(1, 0, 0), body.Velocity);

        w.Engine.Time.TimeScale = 1f;
        w.Tick(1, Step);
        Assert.True(body.Transform.Position.X > 0f);
    }

    [Fact]
    public void Removed_and_disabled_bodies_leave_the_world()
    {
        using var w = new TestWorld();
        var a = Body(w, "A");
        var b = Body(w, "B");
        // Two ways out are covered: switching off the component and destroying its whole object.
        // Neither body may be left in the list after a tick.
        a.Enabled = false;
        b.GameObject.Destroy();
        w.Tick(1, Step);
        Assert.Empty(w.Engine.Physics.Bodies);
        Assert.Equal(Vector3.Zero, a.Transform.Position);
    }

    [Fact]
    public void A_body_on_a_parented_object_moves_in_world_space()
    {
        using var w = new TestWorld();
        var parent = w.Make("Parent");
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        // If the velocity were applied in the parent's space, the scale would double the distance
        // and the quarter turn would send it along z instead of x.
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        var child = w.Make("Child", parent.Transform);
        var body = child.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Velocity = new Vector3(1, 0, 0);
        w.Tick(50, Step);
        Assert.Equal(1f, child.Transform.Position.X, 3);
        Assert.Equal(0f, child.Transform.Position.Z, 3);
    }

    [Fact]
    public void Mass_must_be_positive()
    {
        using var w = new TestWorld();
        var body = Body(w);
        Assert.Throws<ArgumentOutOfRangeException>(() => body.Mass = 0f);
        // NaN needs its own case, because a plain "mass <= 0" test is false for it and would let
        // it in.
        Assert.Throws<ArgumentOutOfRangeException>(() => body.Mass = float.NaN);
    }
}
