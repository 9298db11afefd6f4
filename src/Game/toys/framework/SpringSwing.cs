using Engine.Core;

namespace Game.Toys.Framework;

/// <summary>
/// Shows its parent's turn through a spring: this object turns with the parent but lags a sudden
/// change, swings past it and rings down, as a dial on a spring does. The parent keeps exactly the
/// angle it is driven to; only what is drawn on this object swings.
/// </summary>
public sealed class SpringSwing : Behaviour
{
    public float frequency = 1.6f;
    public float dampingRatio = 0.3f;

    private float _shown, _velocity, _lastTarget;
    private bool _started;

    /// <summary>Degrees the drawing is ahead of (positive) or behind the parent's angle.</summary>
    public float Offset { get; private set; }

    protected override void LateUpdate()
    {
        var parent = SceneWiring.Require(Transform.Parent, "the swinging picture's parent");
        float angle = parent.LocalEulerAngles.Z;
        if (!_started)
        {
            _started = true;
            _shown = _lastTarget = angle;
        }
        // Follow the parent's turn across the 0/360 seam of the reported angle.
        float target = _lastTarget + ((angle - _lastTarget) % 360f + 540f) % 360f - 180f;
        _lastTarget = target;
        (_shown, _velocity) = new DampedSpring(frequency, dampingRatio).Step(_shown, _velocity, target, Time.DeltaTime);
        Offset = _shown - target;
        Transform.LocalEulerAngles = new System.Numerics.Vector3(0f, 0f, Offset);
    }
}
