using Game.Toys.Framework;

namespace Game.Tests.Toys;

public class DampedSpringTests
{
    /// <summary>Lets go from 1 toward a target of 0 and follows the spring for some seconds at a frame rate.</summary>
    private static (float Lowest, float End) Release(DampedSpring spring, int fps, float seconds)
    {
        float position = 1f, velocity = 0f, lowest = 1f;
        for (int frame = 0; frame < (int)MathF.Round(seconds * fps); frame++)
        {
            (position, velocity) = spring.Step(position, velocity, 0f, 1f / fps);
            lowest = MathF.Min(lowest, position);
        }
        return (lowest, position);
    }

    [Theory]
    // frequency, damping ratio: how far past the target the first swing goes
    [InlineData(1.6f, 0.3f, -0.45f, -0.30f)]
    [InlineData(3f, 0.1f, -0.80f, -0.65f)]
    [InlineData(1.6f, 1f, 0f, 0f)]
    public void A_released_spring_swings_past_as_far_as_its_damping_lets_it_and_settles(float frequency, float damping, float from, float to)
    {
        var (lowest, _) = Release(new DampedSpring(frequency, damping), 60, 1.2f);
        Assert.InRange(lowest, from - 0.001f, to + 0.001f);
        Assert.InRange(Release(new DampedSpring(frequency, damping), 60, 12f).End, -0.01f, 0.01f);
    }

    [Fact]
    public void The_swing_is_the_same_at_any_frame_rate()
    {
        var spring = new DampedSpring(1.6f, 0.3f);
        foreach (float seconds in new[] { 0.25f, 0.5f, 1f })
            Assert.Equal(Release(spring, 240, seconds).End, Release(spring, 20, seconds).End, 3);
    }
}
