using System.Numerics;
using Engine.Core;
using Game.Toys;

namespace Scenes.Toys.Joystick;

/// <summary>
/// Drives the car with the stick: a full deflection (which the stick reads as a third) moves it
/// at <see cref="topSpeed"/> across the lawn, and the car turns smoothly to face where it goes.
/// It stays within <see cref="yardHalfSize"/> of the yard's centre.
/// </summary>
public sealed class CarDrive : Behaviour
{
    public VirtualJoystick? joystick;
    public float topSpeed = 4f;
    public float turnRate = 8f;
    public float yardHalfSize = 10f;

    protected override void Update()
    {
        if (joystick is null) return;
        var stick = new Vector3(joystick.Horizontal(), 0f, joystick.Vertical()) * 3f;
        if (stick.LengthSquared() < 1e-4f) return;
        if (stick.Length() > 1f) stick = Vector3.Normalize(stick);

        var position = Transform.Position + stick * topSpeed * Time.DeltaTime;
        Transform.Position = Vector3.Clamp(position, new Vector3(-yardHalfSize, position.Y, -yardHalfSize), new Vector3(yardHalfSize, position.Y, yardHalfSize));

        // Heading: the car's nose is its forward (+z) axis.
        var target = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(stick.X, stick.Z));
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, target, Math.Clamp(turnRate * Time.DeltaTime, 0f, 1f));
    }
}
