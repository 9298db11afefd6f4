using System.Numerics;
using Scenes.Toys.StressWheel;

namespace Game.Tests.Toys.Scenes;

public sealed class StressWheelFrameTests
{
    [Theory]
    [InlineData(5f, 0f, 28f)]      // a small pull follows the finger closely
    [InlineData(0f, -40f, 28f)]    // past the reach it gives less than it is pulled
    [InlineData(600f, 450f, 28f)]  // a pull across the screen still stays within the reach
    [InlineData(-3f, 2f, 0f)]      // no reach: the wheel stays home
    public void The_pull_keeps_its_direction_and_never_passes_the_reach(float x, float y, float reach)
    {
        var pull = new Vector2(x, y);
        var confined = WheelReach.Confine(pull, reach);
        Assert.True(confined.Length() <= reach + 1e-4f, $"{confined} passes the reach {reach}");
        if (reach == 0f) return;
        Assert.Equal(0f, pull.X * confined.Y - pull.Y * confined.X, 3);
        Assert.True(Vector2.Dot(pull, confined) > 0);
        if (pull.Length() < reach / 4) Assert.Equal(pull.Length(), confined.Length(), 0.2f);
    }

    [Fact]
    public void Dragging_the_hub_far_off_keeps_the_wheel_in_its_frame_and_it_springs_home_on_release()
    {
        using var h = SceneHarness.Open(StressWheelScene.Definition);
        var wheel = h.Find("Wheel").RectTransform!;
        var frame = h.Find("WheelBackground").RectTransform!;
        var home = h.At("Wheel");

        h.Press(h.At("Hub"));
        h.Swipe(home, new Vector2(h.Engine.Screen.Width, h.Engine.Screen.Height), 10);
        Assert.NotEqual(home, h.At("Wheel"));
        // The wheel is round: its rim stays inside the frame when its centre is within the rim's gap.
        float gap = (frame.Size.X - wheel.Size.X) / 2f * wheel.LossyScale.X;
        Assert.True(Vector2.Distance(home, h.At("Wheel")) <= gap, $"the wheel's centre is {Vector2.Distance(home, h.At("Wheel")):0.0} px from home, its gap {gap:0.0} px");

        h.Release();
        h.RunFor(2f);
        Assert.Equal(home.X, h.At("Wheel").X, 0.5f);
        Assert.Equal(home.Y, h.At("Wheel").Y, 0.5f);
    }

    [Fact]
    public void A_fast_wheel_blurs_behind_its_turn_and_a_stopped_one_shows_no_copies()
    {
        using var h = SceneHarness.Open(StressWheelScene.Definition);
        var copies = Enumerable.Range(0, 6).Select(i => h.Find("WheelBlur" + i).GetComponent<Engine.UI.RawImage>()!).ToArray();
        Assert.All(copies, c => Assert.False(c.Enabled));

        var rim = h.At("Wheel") + new Vector2(-120, 0);
        h.Press(rim);
        h.Swipe(rim, rim + new Vector2(300, 0), 6);
        h.Release();
        Assert.All(copies, c => Assert.True(c.Enabled && c.Color.A > 0f));
        // Turning counter-clockwise, the copies lag clockwise of the wheel, each further than the last.
        var angles = copies.Select(c => c.Transform.LocalEulerAngles.Z).Select(a => a > 180f ? a - 360f : a).ToArray();
        Assert.All(angles, a => Assert.True(a < 0f));
        Assert.Equal(angles.OrderByDescending(a => a), angles);

        h.Click(h.At("TabSound"));
        h.Click(h.At("Stop"));
        h.Tick();
        Assert.All(copies, c => Assert.False(c.Enabled));
    }
}
