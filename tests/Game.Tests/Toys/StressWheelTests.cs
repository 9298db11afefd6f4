/*
 * Drives the spinning wheel toy through a headless engine with simulated pointer input, and checks
 * its turn, fling speed, sound volume and pitch. Each wheel test builds its own Wheel fixture,
 * whose constructor has already run one frame, then presses, swipes and releases through the
 * harness. Those calls each tick the engine, so expected values include the damping and spin of
 * the frames they run. The last test leaves the wheel out and drives SpinLogic on a bare object.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Game.Toys;
using Scenes.Common;

namespace Game.Tests.Toys;

public class StressWheelTests
{
    /// <summary>A 300-unit wheel in the middle of the 540×960 screen, with a hub handle and a looping whirr.</summary>
    private sealed class Wheel : IDisposable
    {
        public readonly ToyHarness H;
        public StresCarkiController Controller = null!;
        public GameObject WheelObject = null!, Handle = null!;
        public AudioSource Sound = null!;

        public Wheel()
        {
            H = new ToyHarness(e =>
            {
                var ui = new UiFactory(e);
                var canvas = ui.Canvas("C");
                WheelObject = ui.Rect("Wheel", canvas, new Vector2(0.5f), Vector2.Zero, new Vector2(300, 300));
                ui.Image(WheelObject);
                Sound = WheelObject.AddComponent<AudioSource>();
                Sound.Loop = true;
                Controller = WheelObject.AddComponent<StresCarkiController>();
                Controller.audioClips.AddRange([new AudioClip("whirr", 1000, new float[1000]), new AudioClip("whirr2", 1000, new float[1000])]);
                // The pitch expectations build on this base: 0.2 + 0.5 = 0.7 at rest and 0.2 + 1 =
                // 1.2 at full speed.
                Controller.zeminPitchSabiti = 0.2f;
                Handle = ui.Rect("Handle", WheelObject, new Vector2(0.5f), Vector2.Zero, new Vector2(40, 40));
                ui.Image(Handle);
                Handle.AddComponent<StresCarkiTasi>();
            });
            H.Tick();
        }

        public float Angle => WheelObject.Transform.LocalEulerAngles.Z;
        /// <summary>
        /// The wheel is centred at (270, 480) with a half-width of 150 and the handle's is 20, so
        /// 100 px to the right lands on the wheel but clear of the handle.
        /// </summary>
        public static readonly Vector2 Rim = new(270 + 100, 480);
        public void Dispose() => H.Dispose();
    }

    [Fact]
    public void A_600_pixel_drag_flings_at_3000_degrees_a_second_with_full_volume_and_top_pitch()
    {
        using var w = new Wheel();
        w.H.Press(Wheel.Rim);
        w.H.Swipe(Wheel.Rim, Wheel.Rim + new Vector2(600, 0), 10);
        // 600 px across a 540 px screen is 400 degrees of turn, plus this frame's spin at the drag speed.
        Assert.Equal(3000f * (1 - 0.1f / 60), w.Controller.dönmeHızı, 1);
        // The 400 degrees of drag read back as 40, because the Euler angle wraps at 360; one frame
        // at about 2995 degrees a second adds roughly 50 more.
        Assert.Equal(40f + w.Controller.dönmeHızı / 60f, w.Angle, 1);
        w.H.Release();
        Assert.False(w.Controller.IsDragged);
        Assert.InRange(w.Controller.dönmeHızı, 2990f, 3000f);
        Assert.Equal(w.Controller.dönmeHızı / 3000f, w.Sound.Volume, 4);
        // Pitch climbs from base + 0.5 at rest to base + 1 at 3000, in step with the volume.
        Assert.Equal(0.2f + 1f - 0.5f * (1f - w.Controller.dönmeHızı / 3000f), w.Sound.Pitch, 4);

        float before = w.Angle;
        w.H.Tick();
        // The speed is read after the tick, so this also pins the order within a frame: damping
        // first, then the turn.
        Assert.Equal(Rotations(before + w.Controller.dönmeHızı / 60f), w.Angle, 1);

        w.H.RunFor(3f);
        // Damping takes about a tenth of the speed per second, so three seconds leave e^-0.3,
        // about 0.74 of full volume.
        Assert.InRange(w.Sound.Volume, 0.7f, 0.76f);
        Assert.True(w.Sound.Pitch < 1.2f);
    }

    /// <summary>
    /// Folds an angle into 0 to 360 to match what Angle reports. The remainder keeps the sign of
    /// its input, hence the added turn: -10 becomes 350 and 400 becomes 40.
    /// </summary>
    private static float Rotations(float degrees) => ((degrees % 360) + 360) % 360;

    [Fact]
    public void A_coasting_wheel_comes_to_a_stop_and_stands_still()
    {
        using var w = new Wheel();
        w.Controller.dönmeHızı = 3000f;
        w.H.RunFor(60f);
        // 3000 · e^-6 is about 7.4, so the wheel must still be creeping here.
        Assert.InRange(w.Controller.dönmeHızı, 5f, 10f);

        w.H.RunFor(30f);
        // Damping alone would leave about 0.37 after 90 seconds; an exact zero requires the
        // controller to cut off slow spins.
        Assert.Equal(0f, w.Controller.dönmeHızı);
        float angle = w.Angle;
        w.H.RunFor(1f);
        Assert.Equal(angle, w.Angle);
        Assert.Equal(0f, w.Sound.Volume);
    }

    [Theory]
    [InlineData(1f / 30)]
    [InlineData(1f / 60)]
    [InlineData(1f / 144)]
    public void The_speed_halves_in_about_seven_seconds_at_any_frame_rate(float frame)
    {
        using var w = new Wheel();
        w.Controller.dönmeHızı = 1000f;
        // ln 2 / 0.1 is 6.93 seconds, the half-life of the damping, so 1000 should fall to about
        // 500 whichever frame length is used.
        for (float t = 0; t < 6.93f - 1e-4f; t += frame) w.H.Tick(frame);
        Assert.InRange(w.Controller.dönmeHızı, 495f, 505f);
        Assert.True(w.Controller.dönmeHızı > 0f);
    }

    [Fact]
    public void Dragging_back_to_the_press_point_gives_no_fling_whatever_the_speed()
    {
        using var w = new Wheel();
        float start = w.Angle;
        w.H.Press(Wheel.Rim);
        w.H.Swipe(Wheel.Rim, Wheel.Rim + new Vector2(150, 0), 2);
        // The swipe out turns the wheel 100 degrees (150 / 540 of 360) and this one undoes it. The
        // pointer is still moving fast at the end, so a zero fling shows that speed comes from the
        // net distance to the press point.
        w.H.Swipe(Wheel.Rim + new Vector2(150, 0), Wheel.Rim, 2);
        w.H.Release();
        Assert.Equal(0f, w.Controller.dönmeHızı);
        Assert.Equal(start, w.Angle, 3);
        Assert.Equal(0f, w.Sound.Volume);
        Assert.Equal(0.2f + 0.5f, w.Sound.Pitch, 5);
    }

    [Fact]
    public void A_release_outside_the_wheel_ends_the_drag_and_a_press_elsewhere_neither_grabs_nor_stops_it()
    {
        using var w = new Wheel();
        w.H.Press(Wheel.Rim);
        w.H.Swipe(Wheel.Rim, new Vector2(530, 900), 6);
        w.H.Release();
        Assert.False(w.Controller.IsDragged);
        float speed = w.Controller.dönmeHızı;
        Assert.True(speed > 0);

        w.H.Press(new Vector2(20, 900));
        w.H.Swipe(new Vector2(20, 900), new Vector2(500, 900), 4);
        // The press and four moves run five frames, which damp the speed by about 0.8%; a bigger
        // loss would mean the press outside had braked the wheel.
        Assert.True(w.Controller.dönmeHızı > speed * 0.99f);
        Assert.False(w.Controller.IsDragged);
        w.H.Release();

        // Grabbing it stops it at once.
        w.H.Press(Wheel.Rim);
        Assert.Equal(0f, w.Controller.dönmeHızı);
        Assert.Contains("Pointer   OnPointerDown", w.H.Log.Infos);
    }

    [Fact]
    public void Stop_silences_the_wheel_in_the_same_frame()
    {
        using var w = new Wheel();
        w.Controller.PlayAudioClip(1);
        // 2000 of 3000 gives a volume near 0.67, so the silence checked below is a real change.
        w.Controller.dönmeHızı = 2000f;
        w.H.Tick();
        Assert.True(w.Sound.Volume > 0.6f);
        w.Controller.StresCarkiDurdur();
        float angle = w.Angle;
        w.H.Tick();
        Assert.Equal(0f, w.Sound.Volume);
        Assert.Equal(angle, w.Angle);
        // Stopping only mutes: the source keeps looping the chosen clip at zero volume.
        Assert.True(w.Sound.IsPlaying);
        Assert.Equal("whirr2", w.Sound.Clip!.Name);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    public void PlayAudioClip_outside_the_list_reports_and_keeps_the_current_sound(int index)
    {
        using var w = new Wheel();
        w.Controller.PlayAudioClip(0);
        int events = w.H.Sound.Events.Count;
        w.Controller.PlayAudioClip(index);
        Assert.Contains("Geçersiz ses indeksi.", w.H.Log.Errors);
        Assert.Equal(events, w.H.Sound.Events.Count);
        Assert.Equal("whirr", w.Sound.Clip!.Name);
    }

    [Fact]
    public void Base_pitch_control_moves_the_whole_pitch_range()
    {
        using var w = new Wheel();
        w.Controller.ZeminPitchSabitiAyarla(0.8f);
        w.H.Tick();
        Assert.Equal(1.3f, w.Sound.Pitch, 5);
        // Three times full speed checks the clamp: pitch stops at 0.8 + 1 and volume at 1, where
        // an unclamped ratio would push pitch to about 2.8.
        w.Controller.dönmeHızı = 9000f;
        w.H.Tick();
        Assert.Equal(1.8f, w.Sound.Pitch, 5);
        Assert.Equal(1f, w.Sound.Volume);
    }

    [Fact]
    public void Dragging_the_handle_puts_the_wheel_centre_under_the_finger()
    {
        using var w = new Wheel();
        var hub = ToyHarness.CentreOf(w.Handle);
        w.H.Press(hub);
        w.H.Swipe(hub, new Vector2(200, 300), 5);
        var centre = ToyHarness.CentreOf(w.WheelObject);
        Assert.Equal(200f, centre.X, 2);
        Assert.Equal(300f, centre.Y, 2);
    }

    [Fact]
    public void SpinLogic_turns_by_the_sum_of_this_and_the_last_held_frame_and_not_while_still()
    {
        GameObject spinner = null!;
        using var h = new ToyHarness(e =>
        {
            spinner = e.CreateObject("Spinner");
            spinner.AddComponent<SpinLogic>();
        });
        h.Tick();
        float Y() => spinner.Transform.LocalEulerAngles.Y;

        h.Press(new Vector2(100, 100));
        Assert.Equal(0f, Y());
        // Two still frames leave the remembered movement at zero, so the first real move turns by
        // its own amount only.
        h.MoveTo(new Vector2(100, 100));
        h.MoveTo(new Vector2(100, 100));
        Assert.Equal(0f, Y());

        // Mouse X is a tenth of the pixels moved: 20 px right is a = 2, so −(2 + 0) degrees.
        h.MoveTo(new Vector2(120, 100));
        Assert.Equal(358f, Y(), 3);
        h.MoveTo(new Vector2(140, 100));
        // This move adds 2 to the 2 of the frame before, so the angle drops by 4, from 358 to 354.
        Assert.Equal(354f, Y(), 3);
        h.Release();
        h.Run(5);
        Assert.Equal(354f, Y(), 3);

        // The next touch starts from the last held frame's movement.
        h.Press(new Vector2(140, 100));
        h.MoveTo(new Vector2(140, 100));
        // No movement now plus the remembered 2 takes 354 to 352.
        Assert.Equal(352f, Y(), 3);
    }
}
