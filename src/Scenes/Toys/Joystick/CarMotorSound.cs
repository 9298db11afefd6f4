using System.Numerics;
using Engine.Audio;
using Engine.Core;

namespace Scenes.Toys.Joystick;

/// <summary>
/// The car's motor loop follows how fast the car really moves (measured from its position, so a
/// car held at the yard's edge falls quiet): silent at rest, rising in pitch and volume up to
/// <see cref="topSpeed"/>. Steering loads it: while the car swings round (measured from its
/// heading) the motor labours, a little lower and louder, and eases back on the straight. The
/// source's glide smooths starts and stops into a spin-up and a run-down.
/// </summary>
public sealed class CarMotorSound : Behaviour
{
    public AudioSource? motor;
    public float topSpeed = 4f;
    public float restPitch = 0.6f, topPitch = 1.5f;
    public float topVolume = 1f;

    /// <summary>How fast a turn (degrees a second) loads the motor fully.</summary>
    public float fullTurn = 240f;

    /// <summary>Under full load: the pitch's share lost, and the volume on the straight as a share of a full turn's.</summary>
    public float turnPitchDip = 0.18f, straightVolume = 0.7f;

    private Vector3 _last;
    private Quaternion _lastHeading;

    /// <summary>How hard the motor works in the turn, 0 (straight) to 1.</summary>
    public float Load { get; private set; }

    protected override void Start()
    {
        _last = Transform.Position;
        _lastHeading = Transform.Rotation;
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
        var heading = Transform.Rotation;
        float turned = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(heading, _lastHeading)), 0f, 1f)) * 180f / MathF.PI;
        _lastHeading = heading;
        float turnRate = Time.DeltaTime > 0 ? turned / Time.DeltaTime : 0f;
        if (motor is null) return;
        float v = Math.Clamp(speed / topSpeed, 0f, 1f);
        Load = Math.Clamp(turnRate / fullTurn, 0f, 1f);
        motor.Pitch = (restPitch + (topPitch - restPitch) * v) * (1f - turnPitchDip * Load);
        // Quiet speeds stay audible: the loudness rises faster than the speed at first.
        motor.Volume = topVolume * MathF.Sqrt(v) * (straightVolume + (1f - straightVolume) * Load);
    }
}
