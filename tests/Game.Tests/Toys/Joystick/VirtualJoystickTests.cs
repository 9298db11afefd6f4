/*
 * Exercises VirtualJoystick on a bare canvas, where pointer pixels equal canvas units. Stick
 * builds the base and knob for a given type and runs one frame; the tests then press, drag and
 * release through the harness. Each case compares the knob's position with the Horizontal and
 * Vertical readouts, which follow different rules: the knob travels up to a third of the base,
 * while the readouts give a third of the deflection and fall back to the platform axes when the
 * stick is idle.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using Game.Toys;

namespace Game.Tests.Toys.Joystick;

public class VirtualJoystickTests
{
    /// <summary>
    /// The expected values derive from this: an offset is divided by 300, and the knob's reach is
    /// 300 / 3 = 100.
    /// </summary>
    private const float BaseSize = 300f;

    /// <summary>A 300-unit base with its knob on a 540×960 canvas at scale 1, so canvas units are pixels.</summary>
    private sealed class Stick : IDisposable
    {
        public ToyHarness Toy { get; }
        public VirtualJoystick Joystick { get; private set; } = null!;
        public RectTransform Knob { get; private set; } = null!;
        public GameObject Base { get; private set; } = null!;

        /// <summary>
        /// The type decides which way the knob may move: "yatay" only sideways, "dikey" only up and
        /// down, while "serbest" and an empty string leave both axes free.
        /// </summary>
        public Stick(string type)
        {
            Toy = new ToyHarness(e =>
            {
                var canvas = e.CreateUiObject("Canvas");
                canvas.AddComponent<Canvas>();
                Base = e.CreateUiObject("Base", canvas.Transform);
                Base.RectTransform!.SizeDelta = new Vector2(BaseSize, BaseSize);
                Base.AddComponent<Image>();
                var knob = e.CreateUiObject("Knob", Base.Transform);
                knob.RectTransform!.SizeDelta = new Vector2(100, 100);
                // The knob covers the middle of the base; as a raycast target it would take the
                // press instead of the base, which carries the joystick.
                knob.AddComponent<Image>().RaycastTarget = false;
                Knob = knob.RectTransform!;
                Joystick = Base.AddComponent<VirtualJoystick>();
                Joystick.JoystickTur = type;
            });
            Toy.Tick();
        }

        public Vector2 Centre => ToyHarness.CentreOf(Base);

        public void Dispose() => Toy.Dispose();
    }

    [Theory]
    [InlineData("serbest", 5000f, 5000f)]
    [InlineData("serbest", -900f, 200f)]
    [InlineData("", 0f, -2000f)]
    public void Dragging_far_outside_clamps_the_deflection_to_1_and_the_knob_to_a_third_of_the_base(string type, float dx, float dy)
    {
        using var s = new Stick(type);
        s.Toy.Press(s.Centre);
        s.Toy.MoveTo(s.Centre + new Vector2(dx, dy));

        var knob = s.Knob.AnchoredPosition;
        Assert.Equal(BaseSize / 3f, knob.Length(), 2);
        var direction = Vector2.Normalize(new Vector2(dx, dy));
        Assert.Equal(direction.X * BaseSize / 3f, knob.X, 2);
        Assert.Equal(direction.Y * BaseSize / 3f, knob.Y, 2);
        float h = s.Joystick.Horizontal(), v = s.Joystick.Vertical();
        // At full deflection the pair of readouts has length 1/3, so its square is 1/9.
        Assert.Equal(1f / 9f, h * h + v * v, 4);
    }

    [Fact]
    public void Inside_the_base_the_deflection_is_the_offset_over_the_base_size()
    {
        using var s = new Stick("serbest");
        // A press alone already deflects the stick. (60, -30) / 300 = (0.2, -0.1), which puts the
        // knob at (20, -10) and the readouts at 0.0667 and -0.0333.
        s.Toy.Press(s.Centre + new Vector2(60, -30));
        Assert.Equal(new Vector2(20, -10), s.Knob.AnchoredPosition);
        Assert.Equal(0.2f / 3f, s.Joystick.Horizontal(), 5);
        Assert.Equal(-0.1f / 3f, s.Joystick.Vertical(), 5);
    }

    /// <summary>
    /// An offset of 90 is a deflection of 0.3: the knob moves 30 along a permitted axis, and the
    /// readout is 0.1 on either axis whatever the type.
    /// </summary>
    [Theory]
    [InlineData("yatay", 0f, 90f, 0f, 0f)]     // straight up: the knob stays put, the reading does not
    [InlineData("yatay", 90f, 90f, 30f, 0f)]
    [InlineData("dikey", 90f, 0f, 0f, 0f)]
    [InlineData("dikey", 90f, -60f, 0f, -20f)]
    public void A_one_axis_stick_limits_the_knob_but_reads_both_axes(string type, float dx, float dy, float knobX, float knobY)
    {
        using var s = new Stick(type);
        s.Toy.Press(s.Centre);
        s.Toy.MoveTo(s.Centre + new Vector2(dx, dy));
        Assert.Equal(new Vector2(knobX, knobY), s.Knob.AnchoredPosition);
        Assert.Equal(dx / BaseSize / 3f, s.Joystick.Horizontal(), 5);
        Assert.Equal(dy / BaseSize / 3f, s.Joystick.Vertical(), 5);
    }

    [Fact]
    public void Release_centres_the_knob_and_the_readouts_fall_back_to_the_platform_axes()
    {
        using var s = new Stick("serbest");
        s.Toy.Press(s.Centre);
        s.Toy.MoveTo(s.Centre + new Vector2(90, 90));
        s.Toy.Release();
        Assert.Equal(Vector2.Zero, s.Knob.AnchoredPosition);
        // No key is held, so the platform axes that now answer are at rest and give 0.
        Assert.Equal(0f, s.Joystick.Horizontal());
        Assert.Equal(0f, s.Joystick.Vertical());
    }

    [Fact]
    public void The_platform_axes_read_a_third_and_only_a_deflection_is_logged()
    {
        using var s = new Stick("serbest");
        var frame = new InputFrame();
        frame.KeysHeld.Add(Key.Right);
        frame.KeysHeld.Add(Key.Down);
        // The engine is ticked directly because the held keys have to go in through a hand-made
        // input frame.
        s.Toy.Engine.Tick(ToyHarness.Frame, frame);
        Assert.Equal(1f / 3f, s.Joystick.Horizontal(), 5);
        Assert.Equal(-1f / 3f, s.Joystick.Vertical(), 5);
        Assert.DoesNotContain(s.Toy.Log.Infos, l => float.TryParse(l, out _));

        // The edge of the base is a deflection of 0.5, so the logged value is a third of that.
        // Horizontal is called only for its log line, whose text must match digit for digit, with
        // a point as the decimal mark.
        s.Toy.Press(s.Centre + new Vector2(150, 0));
        s.Joystick.Horizontal();
        Assert.Contains((0.5f / 3f).ToString(System.Globalization.CultureInfo.InvariantCulture), s.Toy.Log.Infos);
    }

    [Fact]
    public void With_don_set_the_stick_turns_about_the_screen_axis_with_the_camera_heading()
    {
        using var s = new Stick("serbest");
        var cam = s.Toy.Engine.CreateObject("Cam");
        // The pitch of 20 is there to show that only the heading of 135 reaches the stick's
        // rotation.
        cam.Transform.EulerAngles = new Vector3(20, 135, 0);
        s.Joystick.cam = cam;
        s.Toy.Tick();
        Assert.Equal(0f, s.Base.Transform.EulerAngles.Z, 3);
        s.Joystick.don = true;
        s.Toy.Tick();
        Assert.Equal(135f, s.Base.Transform.EulerAngles.Z, 3);
    }
}
