using System.Numerics;
using Engine.Core;

namespace Scenes.Toys.Joystick;

/// <summary>
/// Keeps the camera at its starting offset from <see cref="target"/>, easing after it, and settles
/// on the spot once within <see cref="SettleDistance"/> of it: the easing blend of two equal places
/// need not give the same place back, so the camera would otherwise shake by a rounding step and
/// have the view drawn again at rest.
/// </summary>
public sealed class FollowCamera : Behaviour
{
    public Transform? target;
    public float ease = 4f;
    public const float SettleDistance = 1e-3f;

    private Vector3 _offset;

    protected override void Start()
    {
        if (target is not null) _offset = Transform.Position - target.Position;
    }

    protected override void LateUpdate()
    {
        if (target is null) return;
        var goal = target.Position + _offset;
        var from = Transform.Position;
        if (from == goal) return;
        Transform.Position = Vector3.DistanceSquared(from, goal) < SettleDistance * SettleDistance
            ? goal
            : from + (goal - from) * Math.Clamp(ease * Time.DeltaTime, 0f, 1f);
    }
}
