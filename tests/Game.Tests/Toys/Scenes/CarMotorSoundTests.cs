using System.Numerics;
using Engine.Audio;
using Scenes.Toys.Joystick;

namespace Game.Tests.Toys.Scenes;

/// <summary>The car's motor follows how the car moves: faster is higher and louder, a turn loads it.</summary>
public class CarMotorSoundTests
{
    // Drives the car for half a second at a share of its top speed, turning at some degrees a second; the motor's pitch and volume at the end.
    private static (float Pitch, float Volume) Drive(float speedShare, float degreesPerSecond)
    {
        CarMotorSound? sound = null;
        using var h = new ToyHarness(e =>
        {
            var car = e.CreateObject("Car");
            var motor = car.AddComponent<AudioSource>();
            motor.Clip = new AudioClip("car_motor", 1000, new float[1000]);
            sound = car.AddComponent<CarMotorSound>();
            sound.motor = motor;
        });
        h.Tick();
        var transform = sound!.Transform;
        float heading = 0;
        for (int i = 0; i < 30; i++)
        {
            heading += degreesPerSecond * ToyHarness.Frame;
            var facing = new Vector3(MathF.Sin(heading * MathF.PI / 180f), 0, MathF.Cos(heading * MathF.PI / 180f));
            transform.Position += facing * sound.topSpeed * speedShare * ToyHarness.Frame;
            transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * MathF.PI / 180f);
            h.Tick();
        }
        return (sound.motor!.Pitch, sound.motor.Volume);
    }

    [Fact]
    public void Speed_raises_pitch_and_level_and_steering_bends_them()
    {
        var rest = Drive(0f, 0f);
        var slow = Drive(0.4f, 0f);
        var straight = Drive(1f, 0f);
        var turning = Drive(1f, 240f);
        var gentle = Drive(1f, 60f);

        Assert.Equal(0f, rest.Volume);
        Assert.True(slow.Pitch < straight.Pitch && slow.Volume < straight.Volume, $"slow {slow}, fast {straight}");
        // A full turn at top speed: at least 2 dB louder and a clearly lower note than the straight run.
        Assert.True(20 * MathF.Log10(turning.Volume / straight.Volume) > 2f, $"straight {straight}, turning {turning}");
        Assert.True(turning.Pitch < straight.Pitch * 0.9f, $"straight {straight}, turning {turning}");
        Assert.InRange(gentle.Pitch, turning.Pitch, straight.Pitch);
    }
}
