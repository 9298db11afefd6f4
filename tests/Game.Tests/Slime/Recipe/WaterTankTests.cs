/*
 * Pins down how the measuring tank moves its level, derives the amount from it and drives the next
 * button, puddle and drain. A step changes the level by 0.01, and the shown amount follows the
 * level of the step before, which is why several tests run one extra step before reading it. Pour
 * and drain are controlled by activating their objects, as the tank reads its flow from them.
 * Levels are set directly where the way they were reached does not matter.
 */
using Engine.Audio;
using Game.Slime;

namespace Game.Tests.Slime.Recipe;

public class WaterTankTests
{
    [Fact]
    public void Pouring_into_an_empty_container_passes_200_after_31_steps_and_shows_next_at_the_following_frame()
    {
        using var f = new TankFixture();
        f.Pour.SetActive(true);
        f.Steps(31);
        // The amount is about 662.25 times the level, so it still stands at 198.7 here, from level
        // 0.30. The next step works from 0.31 and gives 205.3.
        Assert.Equal(0.31f, f.Level, 5);
        Assert.True(f.Tank.doluhacim < SuYukselme.NextAmount, "the amount trails the level by one step");
        Assert.False(f.Next.ActiveSelf);

        f.Steps(1);
        Assert.Equal(205.3f, f.Tank.doluhacim, 1);
        Assert.Equal("205", f.Label.Value);
        Assert.True(f.Next.ActiveSelf);
    }

    [Fact]
    public void The_level_stops_just_above_the_brim_and_an_overflowing_pour_keeps_the_puddle_at_full_opacity()
    {
        using var f = new TankFixture();
        f.Pour.SetActive(true);
        f.Steps(151);
        float full = f.Level;
        // A range, because adding 0.01 151 times in floats gathers rounding error.
        Assert.InRange(full, SuYukselme.BrimLevel + 1e-6f, 1.5101f);
        // The amount has not caught up with the level yet, so the overflow goes unnoticed until
        // the next step.
        Assert.False(f.Puddle.ActiveSelf);

        f.Steps(1);
        Assert.Equal(full, f.Level);
        Assert.True(f.Tank.doluhacim > SuYukselme.OverflowAmount);
        Assert.Equal("1000", f.Label.Value);
        Assert.True(f.Tank.tastiMi);
        Assert.True(f.Puddle.ActiveSelf);
        Assert.Equal(1f, f.Tank.m_Transparancy);
        Assert.Equal(1f, f.PuddleImage.Color.A);

        // While the pour runs, the opacity is held at 1 and the fade does not start.
        f.Steps(20);
        Assert.Equal(full, f.Level);
        Assert.Equal(1f, f.PuddleImage.Color.A);
    }

    [Fact]
    public void A_level_of_exactly_the_brim_still_rises_one_more_step()
    {
        using var f = new TankFixture();
        // The limit is inclusive: a level equal to the brim rises once more, and at 1.51 it is
        // above the brim and stops.
        f.Level = SuYukselme.BrimLevel;
        f.Pour.SetActive(true);
        f.Steps(1);
        Assert.Equal(1.51f, f.Level, 5);
        f.Steps(1);
        Assert.Equal(1.51f, f.Level, 5);
    }

    [Fact]
    public void After_the_pour_stops_the_puddle_fades_by_its_speed_each_step_and_stays_shown()
    {
        using var f = new TankFixture();
        // Already above the brim, so pouring overflows at once without raising the level.
        f.Level = 1.52f;
        f.Pour.SetActive(true);
        f.Steps(2);
        Assert.Equal(1f, f.Tank.m_Transparancy);

        f.Pour.SetActive(false);
        // The level stays above the brim here, so it is the end of the pour that starts the fade:
        // 1 - 4 × 0.05 = 0.8.
        f.Steps(4);
        Assert.Equal(1f - 4 * TankFixture.Fade, f.Tank.m_Transparancy, 5);
        Assert.Equal(f.Tank.m_Transparancy, f.PuddleImage.Color.A);
        // Fading changes the alpha and leaves the tint alone.
        Assert.Equal(0.3f, f.PuddleImage.Color.R, 5);

        // More than the 16 steps still needed to reach 0. The last subtraction may land slightly
        // below 0, but by less than one fade step.
        f.Steps(30);
        Assert.True(f.Tank.m_Transparancy <= 0f && f.Tank.m_Transparancy > -TankFixture.Fade);
        Assert.True(f.Puddle.ActiveSelf, "the tank never hides the puddle");
    }

    // Levels reached by pouring; at some of them a rise and a fall of one step each would not
    // round back to the same float.
    [Theory]
    [InlineData(24)]
    [InlineData(50)]
    [InlineData(80)]
    [InlineData(100)]
    public void Pouring_and_draining_together_leave_a_level_below_the_brim_exactly_unchanged(int pouredSteps)
    {
        using var f = new TankFixture();
        f.Pour.SetActive(true);
        f.Steps(pouredSteps);
        float level = f.Level;
        f.Drain.SetActive(true);
        f.Steps(50);
        // Compared without a tolerance: even a last-bit drift over the 50 steps would fail.
        Assert.Equal(level, f.Level);
        Assert.True(f.Drain.ActiveSelf);
    }

    [Fact]
    public void Draining_lowers_the_level_one_step_at_a_time()
    {
        using var f = new TankFixture();
        f.Level = 0.5f;
        f.Drain.SetActive(true);
        f.Steps(10);
        Assert.Equal(0.4f, f.Level, 5);
    }

    [Fact]
    public void Draining_a_rest_below_one_step_hides_the_drain_at_once_pauses_its_sound_and_keeps_the_rest()
    {
        using var f = new TankFixture();
        // Half a step: taking a whole 0.01 would make the level negative.
        f.Level = 0.005f;
        f.Drain.SetActive(true);
        f.DrainSound.Play();
        f.Steps(1);
        Assert.False(f.Drain.ActiveSelf);
        Assert.Equal(0.005f, f.Level);
        Assert.Contains(f.H.Sound.Events, e => e.Action == SoundAction.Pause && e.Clip == "drain");
    }

    [Fact]
    public void Emptying_drops_the_amount_to_0_at_the_next_step_and_hides_next()
    {
        using var f = new TankFixture();
        // Gives an amount of about 331, enough to show the next button.
        f.Level = 0.5f;
        f.Steps(1);
        Assert.True(f.Next.ActiveSelf);

        f.Tank.DoluHacimiSifirla();
        // The level drops inside the call itself; amount, label and button follow with the next
        // step.
        Assert.Equal(0f, f.Level);
        f.Steps(1);
        Assert.Equal(0f, f.Tank.doluhacim);
        Assert.Equal("0", f.Label.Value);
        Assert.False(f.Next.ActiveSelf);
    }
}
