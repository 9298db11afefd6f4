/*
 * Plays the stress wheel scene through SceneHarness to check where the wheel lies when dragged,
 * how soon its sound ends and how its blur copies trail it. Input goes in as presses, swipes and
 * clicks, or straight to StresCarkiController, and results are read from object positions, the UI
 * draw list, rendered samples and component state. The sound test hands its own Mixer to the scene
 * and must tick before it renders, since the tick carries the controller's state to the sound.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Game.Toys;
using Scenes.Toys.StressWheel;

namespace Game.Tests.Toys.Scenes;

public sealed class StressWheelFrameTests
{
    /// <summary>
    /// Climbs the parent chain from the object itself, so an object counts as being under itself.
    /// </summary>
    private static bool IsUnder(GameObject go, GameObject ancestor)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
            if (t.GameObject == ancestor) return true;
        return false;
    }

    [Fact]
    public void A_wheel_dragged_far_by_its_hub_stays_where_it_is_dropped_drawn_and_grabbed_over_the_controls()
    {
        using var h = SceneHarness.Open(StressWheelScene.Definition);
        var wheel = h.Find("Wheel");
        // Down over the tabs and the caption, far from the wheel's frame.
        var drop = new Vector2(140, 210);
        h.Press(h.At("Hub"));
        h.Swipe(h.At("Hub"), drop, 40);
        // Checked while still held and again two seconds after the release, so a wheel that
        // springs back or drifts fails.
        Assert.Equal(drop.X, h.At("Wheel").X, 0.5f);
        Assert.Equal(drop.Y, h.At("Wheel").Y, 0.5f);
        h.Release();
        h.RunFor(2f);
        Assert.Equal(drop.X, h.At("Wheel").X, 0.5f);
        Assert.Equal(drop.Y, h.At("Wheel").Y, 0.5f);

        var drawn = h.Engine.Ui.CollectDrawList().Select(d => d.Graphic.GameObject).ToList();
        // The list runs from back to front, so the controls' last graphic must come before the
        // wheel's first. If the wheel drew nothing this is -1, no index is below it, and the check
        // fails.
        int firstOfWheel = drawn.FindIndex(g => IsUnder(g, wheel));
        var controls = new[] { h.Find("Options"), h.Find("Hint") };
        Assert.All(controls, c => Assert.True(drawn.FindLastIndex(g => IsUnder(g, c)) < firstOfWheel, $"{c.Name} is drawn over the wheel"));

        // A press on the wheel where it lies over the tabs takes the wheel, not a tab.
        var rim = drop + new Vector2(120, 0);
        h.Press(rim);
        Assert.True(wheel.GetComponent<StresCarkiController>()!.IsDragged);
        h.Release();
    }

    [Fact]
    public void Stop_silences_the_whirr_within_a_few_milliseconds_of_the_next_sound_step()
    {
        var settings = new MixerSettings();
        var mixer = new Mixer(settings);
        using var h = SceneHarness.Open(StressWheelScene.Definition, mixer: mixer);
        var wheel = h.Find("Wheel").GetComponent<StresCarkiController>()!;
        wheel.dönmeHızı = 3000f;
        // One sixtieth of the sample rate, 800 values at 48000. The buffer is reused, so the check
        // after the loop hears the last frame alone.
        var spinning = new float[settings.SampleRate / 60];
        for (int frame = 0; frame < 30; frame++)
        {
            h.Tick();
            mixer.Render(spinning);
        }
        Assert.True(spinning.Max(MathF.Abs) > 0.05f, "the whirr sounds while the wheel spins");

        wheel.StresCarkiDurdur();
        h.Tick();
        var stopped = new float[settings.SampleRate / 60];
        mixer.Render(stopped);
        // The first three thousandths are left out to leave room for a short fade: at 48000 that
        // skips 144 values, and the rest must be exactly zero.
        int fewMs = settings.SampleRate * 3 / 1000;
        Assert.All(stopped[fewMs..], s => Assert.Equal(0f, s));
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
        // Sorting from high to low must change nothing: -5, -10, -15 passes, -10, -5 does not.
        Assert.Equal(angles.OrderByDescending(a => a), angles);

        h.Click(h.At("TabSound"));
        h.Click(h.At("Stop"));
        // The copies are switched off by the wheel's next frame, so one tick has to pass after the
        // click.
        h.Tick();
        Assert.All(copies, c => Assert.False(c.Enabled));
    }
}
