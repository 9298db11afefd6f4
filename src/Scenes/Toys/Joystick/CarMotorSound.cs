using System.Numerics;
using Engine.Audio;
using Engine.Core;

namespace Scenes.Toys.Joystick;

/// <summary>
/// The car's motor loop follows how fast the car really moves (measured from its position, so a
/// car held at the yard's edge falls quiet): silent at rest, rising in pitch and volume up to
/// <see cref="topSpeed"/>. The source's glide smooths starts and stops into a spin-up and a run-down.
/// </summary>
public sealed class CarMotorSound : Behaviour
{
    public AudioSource? motor;
    public float topSpeed = 4f;
    public float restPitch = 0.6f, topPitch = 1.5f;
    public float topVolume = 0.8f;

    private Vector3 _last;

    protected override void Start()
    {
        _last = Transform.Position;
        if (motor is null) return;
        motor.Loop = true;
        motor.Volume = 0f;
        motor.Play();
    }

    protected override void Update()
    {
        var position = Transform.Position;
        float speed = Time.DeltaTime > 0 ? Vector3.Distance(position, _last) / Time.DeltaTime : 0f;
        _last = position;
        if (motor is null) return;
        float v = Math.Clamp(speed / topSpeed, 0f, 1f);
        motor.Pitch = restPitch + (topPitch - restPitch) * v;
        // Quiet speeds stay audible: the loudness rises faster than the speed at first.
        motor.Volume = topVolume * MathF.Sqrt(v);
    }
}
