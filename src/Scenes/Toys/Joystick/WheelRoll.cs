using System.Numerics;
using Engine.Core;

namespace Scenes.Toys.Joystick;

/// <summary>
/// Rolls the car's wheels about their axles (local x) by the distance the car covered along its
/// nose since the last frame, and steers the front wheels into the car's turn.
/// </summary>
public sealed class WheelRoll : Behaviour
{
    public List<Transform> wheels = [];
    /// <summary>The wheels of <see cref="wheels"/> that steer.</summary>
    public List<Transform> steering = [];
    public float radius = 0.3f;
    /// <summary>Steering angle (radians) per radian a second of turn, and the widest lock.</summary>
    public float steerPerTurnRate = 0.12f, widestLock = 0.5f;

    private Vector3 _last;
    private Vector3 _lastHeading;
    private float _angle, _steer;

    protected override void Start()
    {
        _last = Transform.Position;
        _lastHeading = Transform.Forward;
    }

    protected override void LateUpdate()
    {
        float dt = Time.DeltaTime;
        var moved = Transform.Position - _last;
        _last = Transform.Position;
        var heading = Transform.Forward;
        float turn = MathF.Atan2(Vector3.Cross(_lastHeading, heading).Y, Vector3.Dot(_lastHeading, heading));
        _lastHeading = heading;
        float forward = Vector3.Dot(moved, heading);
        if (forward == 0f && turn == 0f && _steer == 0f) return;

        _angle = (_angle + forward / radius) % MathF.Tau;
        float lockTarget = dt > 0f ? Math.Clamp(turn / dt * steerPerTurnRate, -widestLock, widestLock) : 0f;
        // The wheels ease into and out of a lock rather than snapping.
        _steer += (lockTarget - _steer) * Math.Clamp(dt * 10f, 0f, 1f);
        if (MathF.Abs(_steer) < 1e-4f && lockTarget == 0f) _steer = 0f;

        var roll = Quaternion.CreateFromAxisAngle(Vector3.UnitX, _angle);
        var steered = Quaternion.Concatenate(roll, Quaternion.CreateFromAxisAngle(Vector3.UnitY, _steer));
        foreach (var wheel in wheels) wheel.LocalRotation = steering.Contains(wheel) ? steered : roll;
    }
}
