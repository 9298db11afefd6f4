using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game.Slime;

namespace Scenes.Toys.Squishy;

/// <summary>
/// Squashes a soft ball's whole shape under a press, on top of its deformer's dent: the ball
/// flattens along the press (from the finger toward its centre) and bulges across it, keeping
/// about its volume, and on release an underdamped spring lets it overshoot into a stretch and
/// wobble back to round. A wider contact (pressing harder) squashes deeper.
/// Runs after the deformer has written the dented vertices in the frame, and writes the squashed
/// copy over them.
/// </summary>
public sealed class SquashWobble : Behaviour
{
    /// <summary>Share of the radius a light press flattens the ball by.</summary>
    public float squash = 0.26f;
    /// <summary>Extra share for the widest contact.</summary>
    public float pressureSquash = 0.12f;
    /// <summary>Contact radii (pixels) from a light touch to the hardest press.</summary>
    public float lightRadius = 10f, hardRadius = 90f;
    public float stiffness = 240f;
    public float damping = 9f;

    private MeshDeformer? _deformer;
    private Mesh? _mesh;
    private Vector3[] _shaped = [];
    private Vector3 _axis = Vector3.UnitZ;
    private float _amount, _speed, _radius = 1f;

    /// <summary>How far the ball is squashed now: positive flattened, negative stretched.</summary>
    public float Amount => _amount;

    protected override void Start()
    {
        _deformer = GetComponent<MeshDeformer>();
        _mesh = GetComponent<MeshFilter>()?.SharedMesh;
        if (_mesh is not null) _radius = MathF.Max(_mesh.Bounds.Extents.X, 1e-3f);
    }

    protected override void LateUpdate()
    {
        if (_deformer is null || _mesh is null || _deformer.displacedVertices.Length == 0) return;
        float target = 0f;
        if (PressOnThisBall() is { } press)
        {
            _axis = press.Axis;
            float hardness = Math.Clamp((press.Radius - lightRadius) / (hardRadius - lightRadius), 0f, 1f);
            target = squash + pressureSquash * hardness;
        }
        StepSpring(target, Time.DeltaTime);
        if (_amount == 0f && _speed == 0f) return;
        Shape(_deformer.displacedVertices);
    }

    private (Vector3 Axis, float Radius)? PressOnThisBall()
    {
        if (Engine.Graphics.MainCamera is not { } camera) return null;
        for (int i = 0; i < Input.TouchCount; i++)
        {
            var touch = Input.GetTouch(i);
            if (!Engine.Physics.Raycast(camera.ScreenPointToRay(touch.Position), out var hit)) continue;
            if (hit.Collider.GameObject != GameObject) continue;
            var local = Transform.InverseTransformPoint(hit.Point);
            return (local.LengthSquared() > 1e-8f ? -Vector3.Normalize(local) : Vector3.UnitZ, touch.Radius);
        }
        return null;
    }

    /// <summary>A damped spring toward the target, in small steps so a long frame stays stable; settles to exact rest.</summary>
    private void StepSpring(float target, float dt)
    {
        int steps = Math.Max(1, (int)MathF.Ceiling(dt / (1f / 240f)));
        float h = dt / steps;
        for (int i = 0; i < steps; i++)
        {
            _speed += ((target - _amount) * stiffness - _speed * damping) * h;
            _amount += _speed * h;
        }
        if (target == 0f && MathF.Abs(_amount) < 1e-4f && MathF.Abs(_speed) < 1e-3f) _amount = _speed = 0f;
    }

    /// <summary>
    /// Flattens along the axis by the amount and widens across it by half as much (about the same
    /// volume); the side away from the finger stays nearly in place, so the pressed side gives way.
    /// </summary>
    private void Shape(Vector3[] dented)
    {
        if (_shaped.Length != dented.Length) _shaped = new Vector3[dented.Length];
        float along = 1f - _amount, across = 1f + _amount * 0.5f;
        var shift = _axis * (_amount * _radius * 0.5f);
        for (int i = 0; i < dented.Length; i++)
        {
            var p = dented[i];
            float d = Vector3.Dot(p, _axis);
            var onAxis = _axis * d;
            _shaped[i] = onAxis * along + (p - onAxis) * across + shift;
        }
        _mesh!.Vertices = _shaped;
        _mesh.RecalculateNormals();
    }
}
