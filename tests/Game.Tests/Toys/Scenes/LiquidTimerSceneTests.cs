/*
 * Plays the liquid timer scene through taps, keys and the gamepad, and watches its Flow state, its
 * recorded sounds and the engine's redraw requests. One test follows a single turn from the tap
 * until the liquid has run out and the scene asks for no more drawing; the other covers the
 * remaining ways to turn it and the change of colours.
 */
using Engine.Input;
using Game.Toys.LiquidTimer;
using Scenes.Toys.LiquidTimer;

namespace Game.Tests.Toys.Scenes;

/// <summary>The liquid timer played as a user plays it: a tap, Space or the gamepad turns it over, it drips and clicks, then rests undrawn.</summary>
public class LiquidTimerSceneTests
{
    private static MotionTimer Timer(ToyHarness h) => h.Find("Case").GetComponent<MotionTimer>()!;

    [Fact]
    public void A_tap_turns_it_over_the_drops_drip_and_click_and_once_run_out_nothing_is_drawn()
    {
        using var h = SceneHarness.Open(LiquidTimerScene.Definition);
        var timer = Timer(h);
        h.Run(5);
        // The answer is dropped on purpose: the call takes up what was pending, so the next check
        // speaks for the tap alone.
        h.Engine.Redraw.Check();
        h.Click(h.At("Case"));
        Assert.True(timer.Flow.Turning);
        Assert.True(h.Engine.Redraw.Check(), "the turn was not drawn at once");
        Assert.Single(h.OneShots(TimerSounds.Turn));
        Assert.True(h.Platform.Selections > 0);

        h.RunFor(6f);
        var drips = h.OneShots(TimerSounds.Drip).ToList();
        Assert.True(drips.Count >= 5, $"{drips.Count} drips in the first seconds");
        // Soft and varied: no two in a row alike, none at full strength.
        for (int i = 1; i < drips.Count; i++)
            Assert.True(drips[i].Clip != drips[i - 1].Clip || MathF.Abs(drips[i].HeardPitch / drips[i - 1].HeardPitch - 1) > 0.01f, "two drips alike");
        Assert.All(drips, d => Assert.True(d.HeardVolume < 0.8f));

        // Gives up after 7200 ticks; the assertion below tells running out from reaching that
        // limit.
        for (int i = 0; i < 120 * 60 && !timer.Flow.Empty; i++) h.Tick();
        Assert.True(timer.Flow.Empty);
        Assert.NotEmpty(h.OneShots(TimerSounds.Tick));
        // One more tick and a discarded check clear the final change, so the thirty idle ticks
        // that follow must ask for nothing.
        h.Tick();
        h.Engine.Redraw.Check();
        for (int i = 0; i < 30; i++)
        {
            h.Tick();
            Assert.False(h.Engine.Redraw.Check(), "a run-out timer is still drawn");
        }
    }

    [Fact]
    public void Space_and_the_gamepad_turn_it_over_and_the_colour_buttons_repaint_it()
    {
        using var h = SceneHarness.Open(LiquidTimerScene.Definition);
        var timer = Timer(h);
        h.PressKey(Key.Space);
        Assert.True(timer.Flow.Turning);
        h.RunFor(30f);
        h.PressPad(PadButton.Y);
        // The first turn may still be under way or not, so a turn that has begun and one that is
        // waiting both count.
        Assert.True(timer.Flow.Turning || timer.Flow.Waiting > 0, "the gamepad's Y did not turn it");

        var drops = h.Find("Drops").GetComponent<Engine.UI.RawImage>()!.Texture!;
        // Noted before the click, since a repaint shows as a new texture version.
        int version = drops.Version;
        h.Click(h.At("Colours2"));
        h.Tick();
        Assert.Equal(2, timer.ColourSet);
        Assert.NotEqual(version, drops.Version);
    }
}
