using System.Numerics;
using Engine.Core;

namespace Scenes.Toys.Joystick;

/// <summary>Keeps the camera at its starting offset from <see cref="target"/>, easing after it.</summary>
public sealed class FollowCamera : Behaviour
{
    public Transform? target;
    public float ease = 4f;

    private Vector3 _offset;

    protected override void Start()
    {
        if (target is not null) _offset = Transform.Position - target.Position;
    }

    protected override void LateUpdate()
    {
        if (target is null) return;
        Transform.Position = Vector3.Lerp(Transform.Position, target.Position + _offset, Math.Clamp(ease * Time.DeltaTime, 0f, 1f));
    }
}
