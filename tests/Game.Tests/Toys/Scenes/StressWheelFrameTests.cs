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
}
