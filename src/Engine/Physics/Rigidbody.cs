using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.Physics;

/// <summary>
/// Moves its object on every physics step: gravity and pending forces change the velocity,
/// drag slows it, then the velocity moves the world position and the angular velocity turns
/// the world rotation. A kinematic body is moved only by its transform. Bodies do not push
/// each other; colliders only report triggers and answer raycasts.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    private float _mass = 1f;
    private Vector3 _pendingForce;

    /// <summary>Kilograms, more than 0.</summary>
    public float Mass
    {
        get => _mass;
        set => _mass = value > 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), "mass must be more than 0");
    }

    /// <summary>World units per second.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>World axis times radians per second.</summary>
    public Vector3 AngularVelocity { get; set; }

    public bool UseGravity { get; set; } = true;
    public bool IsKinematic { get; set; }

    /// <summary>Linear drag per second: the velocity is divided by (1 + drag × step) every step.</summary>
    public float Drag { get; set; }

    /// <summary>Angular drag per second, applied like <see cref="Drag"/>.</summary>
    public float AngularDrag { get; set; } = 0.05f;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (mode == ForceMode.Impulse) Velocity += force / _mass;
        else _pendingForce += force;
    }

    protected internal override void OnEnable() => Engine.Physics.Add(this);
    protected internal override void OnDisable() => Engine.Physics.Remove(this);

    internal void Integrate(float dt, Vector3 gravity)
    {
        var force = _pendingForce;
        _pendingForce = Vector3.Zero;
        if (IsKinematic) return;

        var acceleration = force / _mass + (UseGravity ? gravity : Vector3.Zero);
        Velocity = (Velocity + acceleration * dt) / (1f + Drag * dt);
        AngularVelocity /= 1f + AngularDrag * dt;

        Transform.Position += Velocity * dt;
        float turn = AngularVelocity.Length() * dt;
        if (turn > 1e-7f)
            Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(AngularVelocity), turn) * Transform.Rotation;
    }
}
