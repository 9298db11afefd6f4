using System.Numerics;
using Engine.Core;

namespace Scenes.Toys.Joystick;

/// <summary>Rolls the car's wheels about their axles (local x) by the distance the car covered along its nose since the last frame.</summary>
public sealed class WheelRoll : Behaviour
{
    public List<Transform> wheels = [];
    public float radius = 0.3f;

    private Vector3 _last;
    private float _angle;

    protected override void Start() => _last = Transform.Position;

    protected override void LateUpdate()
    {
        var moved = Transform.Position - _last;
        _last = Transform.Position;
        float forward = Vector3.Dot(moved, Transform.Forward);
        if (forward == 0f) return;
        _angle = (_angle + forward / radius) % MathF.Tau;
        var roll = Quaternion.CreateFromAxisAngle(Vector3.UnitX, _angle);
        foreach (var wheel in wheels) wheel.LocalRotation = roll;
    }
}
