/*
 * Runs the scale toy's press and release through a headless harness and checks needle angle, body
 * scale, clips and haptics. Each test builds its own Scale, which assembles a small scene, runs
 * one frame and exposes the angle and the pad's centre. The expected numbers follow two formulas:
 * a press aims at 22.5 + 20 × strength, and a release first aims at 22.5 minus a twentieth of the
 * angle it starts from, then returns to 22.5. Input goes in through the harness, and time moves
 * only when a test presses, releases, holds, runs or ticks it.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Game.Toys;
using Scenes.Common;

namespace Game.Tests.Toys;

public class ScaleDialTests
{
    /// <summary>A scale body with a pressable area tagged "baskul", a dial at rest (22.5) and the press and release clips at effect indices 2 and 3.</summary>
    private sealed class Scale : IDisposable
    {
        public readonly ToyHarness H;
        /// <summary>
        /// These start as null! because the harness's build callback assigns them, not the
        /// constructor body itself.
        /// </summary>
        public GameObject Body = null!, Dial = null!, Pad = null!;
        public Baskul Baskul = null!;

        public Scale(float pixelsPerUnit = 1f)
        {
            H = new ToyHarness(e =>
            {
                var layout = ToySceneLayout.Build(e, "Scale");
                var ui = layout.Ui;
                Body = ui.Rect("Body", layout.Content, new Vector2(0.5f), Vector2.Zero, new Vector2(300, 360));
                ui.Image(Body);
                Dial = ui.Rect("Dial", Body, new Vector2(0.5f), new Vector2(0, 60), new Vector2(200, 200));
                Dial.AddComponent<Engine.UI.RawImage>().RaycastTarget = false;
                // Baskul.RestAngle and Baskul.PressTag resolve to static members of the type. The
                // field of the same name is still null at this point.
                Dial.Transform.LocalEulerAngles = new Vector3(0, 0, Baskul.RestAngle);
                // The pad hangs under the content, not under Body, so its centre stays put while a
                // press shrinks the body.
                Pad = ui.Rect("Pad", layout.Content, new Vector2(0.5f), new Vector2(0, -120), new Vector2(240, 80));
                ui.Image(Pad);
                Pad.Tag = Baskul.PressTag;
                // c0 and c1 only fill indices 0 and 1, so that press lands at 2 and release at 3.
                // Reordering the names would change which clip is played.
                foreach (var name in new[] { "c0", "c1", "press", "release" }) layout.Manager.clipler.Add(new AudioClip(name, 1000, new float[100]));
                layout.Manager.baskulRawImgObj = Body;
                layout.Manager.baskulKadranRawImgObj = Dial;
                Baskul = layout.SceneObject.AddComponent<Baskul>();
                Baskul.contactPixelsPerUnit = pixelsPerUnit;
            });
            H.Tick();
        }

        public float Angle => Dial.Transform.LocalEulerAngles.Z;
        public Vector2 PadCentre => ToyHarness.CentreOf(Pad);
        public void Dispose() => H.Dispose();
    }

    [Fact]
    public void Radius_1_swings_to_42_5_and_release_goes_past_rest_to_20_375_then_settles_at_22_5()
    {
        using var s = new Scale();
        s.H.Press(s.PadCentre, radius: 1f);
        s.H.RunFor(0.1f);
        Assert.InRange(s.Angle, 22.6f, 42.5f);
        // Each held frame a fresh task takes one step of a 0.5 s swing, so the needle closes in on the target.
        s.H.Hold(0.5f);
        // By now 0.6 s have passed, so a single 0.5 s swing would already stand at 42.5. The range
        // below that shows the slower approach of restarted swings.
        Assert.InRange(s.Angle, 35f, 39f);
        s.H.Hold(5f);
        Assert.Equal(42.5f, s.Angle, 3);
        Assert.Equal(new Vector3(0.98f, 0.98f, 0.98f), s.Body.Transform.LocalScale);

        s.H.Release();
        // Sample 0 is the angle right after Release, so a minimum at index 29 is the 30th sample.
        // The low point is 22.5 − 42.5 / 20 = 20.375.
        var after = new List<float> { s.Angle };
        for (int i = 0; i < 70; i++)
        {
            s.H.Tick();
            after.Add(s.Angle);
        }
        // Down to 20.375 in 0.5 s, held there a frame, back to 22.5 in 0.5 s.
        Assert.Equal(20.375f, after.Min(), 3);
        Assert.Equal(29, after.IndexOf(after.Min()));
        Assert.Equal(22.5f, after[^1], 3);
        Assert.Equal(Vector3.One, s.Body.Transform.LocalScale);
        Assert.Contains(s.H.Log.Infos, l => l.StartsWith("geri newAngle="));

        var effects = s.H.Sound.Events.Where(e => e.Action == SoundAction.PlayOneShot).ToArray();
        Assert.Equal(["press", "release"], effects.Select(e => e.Clip));
        Assert.Equal(1f, effects[0].Pitch);
        Assert.InRange(effects[1].Pitch, 0.95f, 1.1f);
        Assert.Equal((1, 1), (s.H.Platform.MediumImpacts, s.H.Platform.Selections));
    }

    /// <summary>
    /// The target is 22.5 + 20 × radius / pixelsPerUnit: a radius of 10 at 6 pixels per unit gives
    /// 55.83, and 40 gives 155.83, so strength isn't capped at 1.
    /// </summary>
    [Theory]
    [InlineData(10f, 6f, 22.5f + 20f * 10f / 6f)]
    [InlineData(40f, 6f, 22.5f + 20f * 40f / 6f)]
    public void The_press_strength_is_the_contact_radius_in_the_scene_units(float radius, float pixelsPerUnit, float target)
    {
        using var s = new Scale(pixelsPerUnit);
        s.H.Press(s.PadCentre, radius);
        s.H.Hold(6f);
        Assert.Equal(target, s.Angle, 2);
    }

    [Fact]
    public void Pressing_twice_without_a_release_over_the_scale_shrinks_twice_and_one_release_restores_exactly()
    {
        using var s = new Scale();
        s.H.Press(s.PadCentre);
        // Lifting the pointer away from the scale leaves it shrunk, so the next press multiplies
        // again: 0.98 × 0.98 = 0.9604. The one release that is seen must return to exactly 1, not
        // merely undo one factor.
        s.H.Release(over: new Vector2(20, 20));
        Assert.Equal(new Vector3(0.98f), s.Body.Transform.LocalScale);
        s.H.Press(s.PadCentre);
        Assert.Equal(new Vector3(0.98f * 0.98f), s.Body.Transform.LocalScale);
        s.H.Release();
        Assert.Equal(Vector3.One, s.Body.Transform.LocalScale);
    }

    [Fact]
    public void A_release_away_from_the_scale_is_not_seen()
    {
        using var s = new Scale();
        s.H.Press(s.PadCentre, radius: 2f);
        s.H.Hold(0.3f);
        s.H.MoveTo(new Vector2(20, 20));
        s.H.Release();
        // The last press step's swing runs out toward the press target; nothing brings it back.
        s.H.RunFor(3f);
        // Radius 2 aims at 22.5 + 40 = 62.5. The scale stays at 0.98 and no selection haptic
        // fires, because the release handling did not run.
        Assert.Equal(62.5f, s.Angle, 3);
        Assert.Equal(new Vector3(0.98f), s.Body.Transform.LocalScale);
        Assert.Equal(0, s.H.Platform.Selections);
    }

    [Fact]
    public void A_frame_longer_than_half_a_second_completes_a_swing_in_one_step()
    {
        using var s = new Scale();
        // The 0.6 s frame outlasts the 0.5 s swing, so the step must stop at the target, 22.5 + 60
        // = 82.5, and not overshoot.
        s.H.Press(s.PadCentre, radius: 3f, frameSeconds: 0.6f);
        Assert.Equal(82.5f, s.Angle, 3);
        s.H.Release();
        s.H.Tick(0.6f);
        // The low point is 22.5 − 4.125 = 18.375. Two more long frames are needed: one is spent
        // held at the low point, the next completes the return.
        Assert.Equal(22.5f - 82.5f / 20f, s.Angle, 3);
        s.H.Tick(0.6f);
        s.H.Tick(0.6f);
        Assert.Equal(22.5f, s.Angle, 3);
    }

    [Fact]
    public void A_press_during_the_release_swing_takes_over_from_where_the_needle_is()
    {
        using var s = new Scale();
        s.H.Press(s.PadCentre, radius: 2f);
        s.H.Hold(5f);
        s.H.Release();
        s.H.RunFor(0.2f);
        float mid = s.Angle;
        s.H.Press(s.PadCentre, radius: 1f);
        float first = s.Angle;
        // The first step must land between the needle's current angle and 42.5. Min and Max keep
        // the check valid whichever side of 42.5 the falling needle has reached, and a jump back
        // to the rest or the old target would fail it.
        Assert.InRange(first, MathF.Min(mid, 42.5f), MathF.Max(mid, 42.5f));
        s.H.Hold(5f);
        Assert.Equal(42.5f, s.Angle, 3);
    }
}
