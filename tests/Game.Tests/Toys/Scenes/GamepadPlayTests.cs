/*
 * Drives toy scenes through simulated gamepad axes and checks what moves, spins or is emitted, and
 * where haptic pulses go. An axis keeps its value until a test sets it again, so each test sets an
 * axis, lets time run, then sets it to zero to let go. The joystick car must stop dead, whereas
 * the wheel coasts on.
 */
using System.Numerics;
using Engine.Input;
using Game.Toys;
using Scenes.Toys.BubbleTurret;
using Scenes.Toys.Joystick;
using Scenes.Toys.PopIt;
using Scenes.Toys.StressWheel;

namespace Game.Tests.Toys.Scenes;

/// <summary>The toys played with a gamepad, and their pulses felt in its rumble.</summary>
public class GamepadPlayTests
{
    [Fact]
    public void The_left_stick_moves_the_knob_and_drives_the_car_and_letting_go_stops_both()
    {
        using var h = SceneHarness.Open(JoystickScene.Definition);
        var car = h.Find("Car").Transform;
        var knob = h.Find("JoystickBase").Transform.GetChild(0).GameObject.RectTransform!;
        var start = car.Position;

        h.Pad(PadAxis.LeftX, 1f);
        h.RunFor(0.5f);
        // Full deflection puts the knob a third of the base size from its centre.
        Assert.Equal(JoystickScene.BaseSize / 3f, knob.AnchoredPosition.X, 2);
        Assert.InRange(car.Position.X - start.X, 1.5f, 2.1f);
        Assert.Equal(start.Z, car.Position.Z, 3);

        h.Pad(PadAxis.LeftX, 0f);
        h.Pad(PadAxis.LeftY, 1f);
        h.RunFor(0.25f);
        Assert.Equal(new Vector2(0, JoystickScene.BaseSize / 3f), knob.AnchoredPosition);
        Assert.True(car.Position.Z > start.Z + 0.5f);

        h.Pad(PadAxis.LeftY, 0f);
        // One frame lets the centred stick take effect before the rest position is read. After
        // that the car must not move at all.
        h.Tick();
        var rest = car.Position;
        h.RunFor(0.25f);
        Assert.Equal(Vector2.Zero, knob.AnchoredPosition);
        Assert.Equal(rest, car.Position);
    }

    [Theory]
    [InlineData(PadAxis.RightTrigger, 1f, -1)]
    [InlineData(PadAxis.LeftTrigger, 1f, 1)]
    [InlineData(PadAxis.RightX, -0.5f, 1)]
    public void The_wheel_spins_with_a_trigger_or_the_right_stick_and_coasts_after(PadAxis axis, float value, int sign)
    {
        using var h = SceneHarness.Open(StressWheelScene.Definition);
        var wheel = h.Find("Wheel").GetComponent<StresCarkiController>()!;
        h.Pad(axis, value);
        h.RunFor(1f);
        float speed = wheel.dönmeHızı;
        Assert.Equal(sign, MathF.Sign(speed));
        // After one second the speed is the acceleration times the axis value, less up to 10% lost
        // on the way. Half a stick therefore gives about half the speed of a full trigger.
        Assert.InRange(MathF.Abs(speed), StresCarkiController.PadSpinAcceleration * MathF.Abs(value) * 0.9f, StresCarkiController.PadSpinAcceleration * MathF.Abs(value));
        h.Pad(axis, 0f);
        h.RunFor(1f);
        Assert.InRange(MathF.Abs(wheel.dönmeHızı), MathF.Abs(speed) * 0.85f, MathF.Abs(speed) * 0.95f);
    }

    [Fact]
    public void A_trigger_pulled_past_half_way_blows_bubbles_and_released_stops()
    {
        using var h = SceneHarness.Open(BubbleTurretScene.Definition);
        // Counts the tagged bubbles present at the moment of the call, so bubbles that have gone
        // lower the result. That is why the last check accepts fewer than were blown.
        int Bubbles() => h.Engine.FindAllWithTag(Turret.BubbleTag).Length;
        int before = Bubbles();
        h.Pad(PadAxis.RightTrigger, 0.4f);
        h.RunFor(1.2f);
        Assert.Equal(before, Bubbles());
        h.Pad(PadAxis.RightTrigger, 0.9f);
        h.RunFor(1.2f);
        int blown = Bubbles() - before;
        // Whole volleys, caught up on the idle spell as a held button would.
        Assert.True(blown >= 2 * Turret.BubblesPerVolley && blown % Turret.BubblesPerVolley == 0, $"{blown} bubbles");
        h.Pad(PadAxis.RightTrigger, 0f);
        h.RunFor(1.2f);
        Assert.True(Bubbles() - before <= blown);
    }

    [Fact]
    public void Haptic_pulses_go_to_the_gamepads_rumble_while_one_is_connected()
    {
        using var h = SceneHarness.Open(PopItScene.Definition);
        var board = h.Find("Board0");
        // The holders are looked up under Board0 because other boards may use the same names.
        // Single fails if a name is missing or doubled.
        var holders = Enumerable.Range(0, 3).Select(i => board.Transform.Children.Single(c => c.GameObject.Name == "Holder" + i).GameObject).ToArray();
        h.Click(ToyHarness.CentreOf(holders[0]));
        Assert.Equal([(40, 120)], h.Platform.Vibrations);
        Assert.Empty(h.Platform.Rumbles);

        // Sending a zero value connects the gamepad without moving anything. From here the same
        // (40, 120) pulse goes to Rumbles, and Vibrations keeps its one earlier entry.
        h.Pad(PadAxis.LeftX, 0f);
        h.Click(ToyHarness.CentreOf(holders[1]));
        h.Click(ToyHarness.CentreOf(holders[2]));
        Assert.Equal([(40, 120), (40, 120)], h.Platform.Rumbles);
        Assert.Single(h.Platform.Vibrations);
    }
}
