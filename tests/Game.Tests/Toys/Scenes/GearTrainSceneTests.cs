/*
 * Checks the gear train twice over: as pure geometry from GearTrainLayout, and as a running scene
 * cranked by its knob. The layout tests cover the distances between centres and the angle at which
 * a tooth meets a gap. MeshError then relies on that same angle formula to judge the gears in the
 * scene, so the geometric test of MeshingAngle is what gives its result meaning. The remaining
 * tests cover how the knob is grasped and that the scene leaves a stored preference alone.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.UI;
using Game.Toys.Framework;
using Scenes.Toys.GearTrain;

namespace Game.Tests.Toys.Scenes;

public class GearTrainSceneTests
{
    private static float PitchDegrees(int teeth) => 360f / teeth;

    /// <summary>How far gear B is from meshing with gear A, in degrees of B (0 when a gap of B meets a tooth of A).</summary>
    private static float MeshError(float angleA, float angleB, int k)
    {
        var g = GearTrainLayout.Gears[k];
        int teethA = GearTrainLayout.Gears[g.MeshesWith].Teeth;
        float expected = GearTrainLayout.MeshingAngle(angleA, teethA, g.Teeth, g.Direction);
        float pitch = PitchDegrees(g.Teeth);
        // A gear looks the same after a turn of one pitch, so only the remainder matters. C# keeps
        // the sign of the dividend, hence the second modulo: with a pitch of 10 and a difference
        // of -1 this gives 9, and the shorter way round below gives 1. The error can never exceed
        // half a pitch.
        float d = ((angleB - expected) % pitch + pitch) % pitch;
        return MathF.Min(d, pitch - d);
    }

    [Fact]
    public void Meshing_gears_touch_at_their_pitch_circles_and_no_other_gears_touch()
    {
        var (centres, _) = GearTrainLayout.Solve();
        var gears = GearTrainLayout.Gears;
        for (int a = 0; a < gears.Count; a++)
            for (int b = a + 1; b < gears.Count; b++)
            {
                float distance = Vector2.Distance(centres[a], centres[b]);
                // Needs the list to hold a gear after the one it meshes with, because a is smaller
                // than b here.
                bool meshing = gears[b].MeshesWith == a;
                float pitch = GearTrainLayout.PitchRadius(gears[a].Teeth) + GearTrainLayout.PitchRadius(gears[b].Teeth);
                // Teeth reach one module beyond the pitch circle on both gears, so tips meet at
                // this distance; unmeshed pairs must stay more than 4 units further apart.
                float tips = pitch + 2 * GearTrainLayout.Module;
                if (meshing) Assert.Equal(pitch, distance, 3);
                else Assert.True(distance > tips + 4, $"gears {a + 1} and {b + 1} would collide");
            }
    }

    [Theory]
    [InlineData(0f, 39, 32, 180f)]
    [InlineData(4f, 39, 26, 60f)]
    [InlineData(117f, 26, 39, -40f)]
    public void A_gear_placed_by_the_meshing_angle_has_a_gap_where_its_neighbour_has_a_tooth(float angleA, int teethA, int teethB, float direction)
    {
        float angleB = GearTrainLayout.MeshingAngle(angleA, teethA, teethB, direction);
        // The tooth of A nearest the contact point, measured from the line of centres.
        float pitchA = PitchDegrees(teethA), pitchB = PitchDegrees(teethB);
        float e = ((angleA - direction) % pitchA + pitchA) % pitchA;
        // Arc along the pitch circles: A's tooth at +e on A lands at −e·(teethA/teethB) on B, which must be a gap.
        float onB = direction + 180f - e * teethA / teethB;
        // How far the contact point lies past a tooth of B, from 0 up to one pitch; half a pitch
        // is the middle of a gap. First case: the pitches are about 9.231 and 11.25, e is 4.615,
        // and onB is 360 - 5.625 = 354.375. With a tooth of B at 348.75 the result is 5.625, just
        // half of 11.25.
        float fromTooth = ((onB - angleB) % pitchB + pitchB) % pitchB;
        Assert.Equal(pitchB / 2f, fromTooth, 3);
    }

    [Fact]
    public void Cranking_the_knob_turns_the_train_and_the_teeth_stay_interleaved()
    {
        using var h = SceneHarness.Open(GearTrainScene.Definition);
        var gears = Enumerable.Range(1, 8).Select(k => h.Find("Gear" + k).Transform).ToArray();
        float Angle(int k) => gears[k].LocalEulerAngles.Z;
        // Gear 0 is the one cranked, so the check starts at 1. Each gear is compared with the
        // actual angle of its own neighbour.
        for (int k = 1; k < 8; k++) Assert.InRange(MeshError(Angle(GearTrainLayout.Gears[k].MeshesWith), Angle(k), k), 0f, 0.01f);

        var centre = ToyHarness.CentreOf(gears[0].GameObject);
        var knob = h.At("Handle");
        float radius = Vector2.Distance(knob, centre);
        h.Press(knob);
        for (int i = 1; i <= 24; i++)
        {
            // Twenty-four steps of 10 degrees lead the finger 240 degrees round; the range checked
            // below leaves room for the gear to end somewhat short of that or beyond it.
            float a = i * 10f * MathF.PI / 180f;
            h.MoveTo(centre + radius * new Vector2(MathF.Cos(a), MathF.Sin(a)));
        }
        h.Release();
        h.RunFor(4f);

        Assert.InRange(Angle(0), 200f, 359f);
        for (int k = 1; k < 8; k++) Assert.InRange(MeshError(Angle(GearTrainLayout.Gears[k].MeshesWith), Angle(k), k), 0f, 0.05f);
        Assert.True(h.OneShots("tick").Count() > 40);
        Assert.True(h.Platform.Selections > 40);
    }

    [Fact]
    public void The_train_has_no_car_and_leaves_the_joystick_cars_colour_alone()
    {
        var dir = Path.Combine(Path.GetTempPath(), "toys-garage-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The harness is disposed at the end of this inner block, before the finally clause
            // deletes the folder it was given.
            using (var h = SceneHarness.Open(GearTrainScene.Definition, dir))
            {
                h.Engine.Prefs.SetInt(CarColours.PreferenceKey, 2);
                // Copied to an array first, because a click may change the objects being listed.
                // The back button is left out so that the scene stays open.
                foreach (var button in h.Engine.World.AllObjects().Where(g => g.ActiveInHierarchy && g.GetComponent<Button>() is not null && g.Name != "BackButton").ToArray())
                    h.Click(ToyHarness.CentreOf(button));
                Assert.Empty(h.FindAll("Car"));
                Assert.Equal(2, h.Engine.Prefs.GetInt(CarColours.PreferenceKey));
            }
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [Theory]
    [InlineData(0f, true)]     // on the ball
    [InlineData(30f, true)]    // a fingertip beside it still takes hold
    [InlineData(60f, false)]   // further off, the gear's face does nothing
    public void A_press_near_the_knob_takes_hold_of_it(float off, bool holds)
    {
        using var h = SceneHarness.Open(GearTrainScene.Definition);
        var gear = h.Engine.World.FindFirst<global::Game.Toys.Gear>()!;
        var knob = h.At("Handle");
        var centre = ToyHarness.CentreOf(h.Find("Gear1"));
        // A unit vector at right angles to the line from centre to knob, so the press slips
        // sideways along the rim. The offset is scaled by screen height over 960: on a screen 1920
        // high, 30 becomes 60 pixels.
        var across = Vector2.Normalize(new Vector2(-(knob - centre).Y, (knob - centre).X));
        h.Press(knob + across * off * h.Engine.Screen.Height / 960f);
        // Read while the finger is still down, since letting go ends the hold.
        Assert.Equal(holds, gear.kolTutulduMu);
        h.Release();
    }
}
