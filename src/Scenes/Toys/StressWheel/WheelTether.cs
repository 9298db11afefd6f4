using System.Numerics;
using Engine.Core;
using Engine.Events;

namespace Scenes.Toys.StressWheel;

/// <summary>
/// Keeps the wheel in its frame while its hub is dragged: after the hub has put the wheel's
/// centre under the finger, the pull from home is confined to <see cref="reach"/> (layout units)
/// with an elastic give; let go, the wheel springs back home with a little overshoot.
/// Sits on the hub, next to the behaviour that drags the wheel; it takes only the drag's begin
/// and end, so the press still reaches the wheel.
/// </summary>
public sealed class WheelTether : Behaviour, IBeginDragHandler, IEndDragHandler
{
    public Transform? home;
    public float reach = 30f;
    public float stiffness = 160f;
    public float damping = 14f;

    private bool _held;
    private Vector2 _velocity;

    public void OnBeginDrag(PointerEventData e) => _held = true;

    public void OnEndDrag(PointerEventData e) => _held = false;

    protected override void LateUpdate()
    {
        if (home is null || Transform.Parent is not { } wheel) return;
        var centre = new Vector2(home.Position.X, home.Position.Y);
        float scale = wheel.LossyScale.X;
        var pull = (new Vector2(wheel.Position.X, wheel.Position.Y) - centre) / scale;
        if (_held)
        {
            pull = WheelReach.Confine(pull, reach);
            _velocity = Vector2.Zero;
        }
        else if (pull != Vector2.Zero || _velocity != Vector2.Zero)
        {
            float dt = Time.DeltaTime;
            _velocity += (-pull * stiffness - _velocity * damping) * dt;
            pull = WheelReach.Confine(pull + _velocity * dt, reach);
            if (pull.LengthSquared() < 0.01f && _velocity.LengthSquared() < 0.01f) pull = _velocity = Vector2.Zero;
        }
        else return;
        var placed = centre + pull * scale;
        wheel.Position = new Vector3(placed, wheel.Position.Z);
    }
}
