/*
 * Drives Gear the way a finger would: the knob on gear 1 is grabbed and circled, and the other
 * seven gears must follow by fixed ratios, coast after release and tick as they turn. Train builds
 * the scene and runs one frame, and Crank turns an angle into a press and one pointer move per
 * frame. Results are read back from the pictures' rotations, from Gear's public fields and from
 * the sounds and pulses the harness recorded.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.UI;
using Game.Toys;
using Scenes.Common;

namespace Game.Tests.Toys;

public class GearTrainTests
{
    /// <summary>
    /// Centre of the 540×960 screen in pixels, where gear 1 sits. Pointer positions are built from
    /// it, so it has to change together with the screen size.
    /// </summary>
    private static readonly Vector2 Centre = new(270, 480);

    /// <summary>Eight gear pictures, gear 1 centred on the screen with a crank knob tagged "anaDisliKolu" 80 units right of its centre.</summary>
    private sealed class Train : IDisposable
    {
        public readonly ToyHarness H;
        public Gear Gear = null!;
        public readonly List<RawImage> Gears = [];

        public Train()
        {
            H = new ToyHarness(e =>
            {
                var layout = ToySceneLayout.Build(e, "Gears");
                var ui = layout.Ui;
                for (int k = 0; k < 8; k++)
                {
                    // Gears 2 to 8 stand in a row at y = -350, from x = -150 to 150, clear of the
                    // pointer's circle around gear 1. They share one size, so the ratios under
                    // test cannot come from the picture sizes.
                    var go = ui.Rect("Gear" + (k + 1), layout.Canvas, new Vector2(0.5f), k == 0 ? Vector2.Zero : new Vector2(-200 + 50 * k, -350), new Vector2(k == 0 ? 200 : 40, k == 0 ? 200 : 40));
                    Gears.Add(go.AddComponent<RawImage>());
                }
                var knob = ui.Rect("Knob", Gears[0].GameObject, new Vector2(0.5f), new Vector2(80, 0), new Vector2(40, 40));
                ui.Image(knob);
                knob.Tag = Gear.HandleTag;
                // Gear's tick is the clip at index 1; "c0" only fills index 0 so that the
                // positions match.
                layout.Manager.clipler.AddRange([new AudioClip("c0", 1000, new float[10]), new AudioClip("tick", 1000, new float[10])]);
                Gear = layout.SceneObject.AddComponent<Gear>();
                (Gear.gear1RawImg, Gear.gear2RawImg, Gear.gear3RawImg, Gear.gear4RawImg) = (Gears[0], Gears[1], Gears[2], Gears[3]);
                (Gear.gear5RawImg, Gear.gear6RawImg, Gear.gear7RawImg, Gear.gear8RawImg) = (Gears[4], Gears[5], Gears[6], Gears[7]);
            });
            H.Tick();
        }

        /// <summary>
        /// Angles read back within one turn, so a turn of -90 degrees shows as 270.
        /// </summary>
        public float[] Angles => Gears.Select(g => g.Transform.LocalEulerAngles.Z).ToArray();
        public int Ticks => H.OneShots("tick").Count();

        /// <summary>Grabs the knob and circles the pointer around gear 1's centre by <paramref name="degrees"/> in <paramref name="steps"/> frames.</summary>
        public void Crank(float degrees, int steps, float radius = 80f, bool release = true)
        {
            // The knob has turned along with gear 1, so the circle begins at the gear's present
            // angle; otherwise a second crank would press beside the knob.
            float start = Gears[0].Transform.LocalEulerAngles.Z;
            Vector2 At(float a) => Centre + radius * new Vector2(MathF.Cos(a * MathF.PI / 180), MathF.Sin(a * MathF.PI / 180));
            H.Press(At(start));
            for (int i = 1; i <= steps; i++) H.MoveTo(At(start + degrees * i / steps));
            if (release) H.Release();
        }

        public void Dispose() => H.Dispose();
    }

    [Fact]
    public void The_ratios_are_the_radius_ratios_of_the_train()
    {
        using var t = new Train();
        Assert.Equal([1f, -1.21875f, 1.5f, 1.5f, -1.5f, -1.5f, -1f, -1f], t.Gear.Factors);
    }

    [Fact]
    public void Turning_the_main_gear_by_90_degrees_turns_the_others_by_their_ratios()
    {
        using var t = new Train();
        // The pointer stays down, because a release would let the train coast on past 90 degrees.
        // Gear 2 then shows 90 × -1.21875 = -109.6875, read as 250.3125, and a factor of -1.5
        // gives -135, read as 225.
        t.Crank(90f, 9, release: false);
        float[] expected = [90f, 360f - 109.6875f, 135f, 135f, 225f, 225f, 270f, 270f];
        var angles = t.Angles;
        for (int k = 0; k < 8; k++) Assert.Equal(expected[k], angles[k], 1);
    }

    [Fact]
    public void The_press_frame_turns_nothing_and_a_press_off_the_handle_does_nothing()
    {
        using var t = new Train();
        t.H.Press(Centre + new Vector2(80, 0));
        Assert.All(t.Angles, a => Assert.Equal(0f, a));
        Assert.True(t.Gear.kolTutulduMu);
        t.H.Release();

        t.Gear.angularVelocity = 4f;
        t.H.Press(Centre + new Vector2(0, -80));
        Assert.False(t.Gear.kolTutulduMu);
        // Sliding onto the knob with the pointer already down does not grab it. The train keeps
        // coasting through the press frame and this one, turning 3.88 and then 3.7636 degrees,
        // about 7.64 in all.
        t.H.MoveTo(Centre + new Vector2(80, 0));
        Assert.Equal(4f * 0.97f * 0.97f, t.Gear.angularVelocity, 4);
        Assert.True(t.Angles[0] > 7f);
    }

    /// <summary>
    /// The size of the angle comes from the dot product and its sign from the cross product. From
    /// (3, 3) to (-2, 2) the dot is 0 and the cross is 12, giving +90. A zero offset also has a dot
    /// of 0 and so yields 90, and a cross of 0 counts as positive, hence +180 for opposite
    /// directions.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, -1f, 0f, 180f)]
    [InlineData(1f, 0f, 0f, 1f, 90f)]
    [InlineData(1f, 0f, 0f, -1f, -90f)]
    [InlineData(0f, 0f, 1f, 0f, 90f)]
    [InlineData(0.000001f, 0f, 0f, 5f, 90f)]
    [InlineData(3f, 3f, -2f, 2f, 90f)]
    public void CalculateSignedAngle_signs_by_the_cross_product_and_treats_tiny_offsets_as_zero(float fx, float fy, float tx, float ty, float expected)
    {
        Assert.Equal(expected, Gear.CalculateSignedAngle(new Vector2(fx, fy), new Vector2(tx, ty)), 3);
    }

    [Fact]
    public void A_drag_step_of_half_a_turn_counts_as_no_turn()
    {
        using var t = new Train();
        t.H.Press(Centre + new Vector2(80, 0));
        // Half a turn in one frame could have gone either way round, and the gear drops such a
        // step: neither angle nor speed changes.
        t.H.MoveTo(Centre + new Vector2(-80, 0));
        Assert.All(t.Angles, a => Assert.Equal(0f, a));
        Assert.Equal(0f, t.Gear.angularVelocity);
    }

    [Fact]
    public void Released_the_train_coasts_at_the_last_step_and_stops_moving_below_a_hundredth_of_a_degree()
    {
        using var t = new Train();
        t.Crank(30f, 3, release: false);
        // Holding still keeps the last non-zero step as the coasting speed.
        t.H.Hold(0.5f);
        Assert.Equal(10f, t.Gear.angularVelocity, 2);
        t.H.Release();
        // The release frame already decays the speed once: 10 × 0.97 = 9.7.
        Assert.Equal(9.7f, t.Gear.angularVelocity, 2);

        // Set to exactly 10, since the dragged value is only close to it and the frame count below
        // depends on the start.
        t.Gear.angularVelocity = 10f;
        var last = t.Angles[0];
        int moving = 0;
        for (int i = 0; i < 300; i++)
        {
            t.H.Tick();
            if (t.Angles[0] != last) moving++;
            last = t.Angles[0];
        }
        // 10 × 0.97^n stays above 0.01 for n up to 226; the 227th decay reaches it.
        Assert.Equal(226, moving);
    }

    [Fact]
    public void Every_five_degrees_ticks_with_a_selection_pulse_0_15_seconds_later()
    {
        using var t = new Train();
        t.Crank(24f, 8, release: false);
        // The check runs before the turn, so the tick for 24 degrees needs one more frame after
        // the last step.
        t.H.Tick();
        // Steps of 3 degrees, checked before each turn: ticks once more than 5 degrees have passed, at 6, 12, 18 and 24.
        Assert.Equal(4, t.Ticks);
        Assert.All(t.H.OneShots("tick"), e => Assert.Equal(1f, e.Pitch));
        // The first tick sounded about six frames ago, roughly 0.1 seconds, so none of the delayed
        // pulses is due yet.
        Assert.Equal(0, t.H.Platform.Selections);
        t.H.RunFor(0.2f);
        Assert.Equal(4, t.H.Platform.Selections);
    }

    [Fact]
    public void Crossing_the_zero_mark_backwards_gives_an_extra_tick()
    {
        using var t = new Train();
        t.Crank(-3f, 1, release: false);
        // The check in the cranking frame ran before the turn and still saw 0, so the tick can
        // come only in the next frame.
        Assert.Equal(0, t.Ticks);
        t.H.Tick();
        // From 0 to 357: the check sees a jump of 357 degrees.
        Assert.Equal(1, t.Ticks);
    }
}
