using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Events;
using Engine.Input;
using Engine.Platform;
using Engine.Rendering;
using Game.Toys.Framework;

namespace Game.Toys.InfinityCube;

/// <summary>
/// The infinity cube in play, on a pad over its view. A drag that starts on the cube folds it:
/// the fold follows the finger along the line it set off in (back along it, the fold goes back), a face
/// that comes near its neighbour is pulled shut by the magnets with a click, and pushing a fold
/// back past its start only gives a little and springs back. Let go midway, the fold swings on to
/// the nearer end. A drag beside the cube turns the whole block; flung, it spins on and slows.
/// F, the gamepad's X or right shoulder fold it on (held, it keeps folding), the right stick turns it.
/// </summary>
public sealed class FoldingCube : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>How far a face may come from its neighbour (in folds) before the magnets pull it shut.</summary>
    public const float MagnetReach = 0.1f;
    /// <summary>How far past a hinge's end a push gives, at most, in folds.</summary>
    public const float Give = 0.03f;
    /// <summary>Spin lost each second of coasting, as a share.</summary>
    public const float SpinDamping = 1.1f;
    /// <summary>The fastest a fling spins the cube, in radians a second.</summary>
    public const float MaxSpin = 9f;
    /// <summary>Folds per finger travel as far as the swinging half moves on screen in a fold: above one, so a drag across the cube goes a long way.</summary>
    public const float FoldGain = 1.1f;

    public Transform? block;
    public Transform[] cubes = [];
    public Camera? view;
    public Transform? shadow;
    public AudioSource? voice;
    public IReadOnlyList<AudioClip> clicks = [];
    public IReadOnlyList<AudioClip> bumps = [];
    /// <summary>The cube's edge in world units (the block is two of them across).</summary>
    public float cubeSize = 1f;
    public float floorHeight = -2.2f;
    public float turnPerPixel = 0.012f;
    public float padSpinSpeed = 2.5f;

    private readonly CubeFolds _folds = new();
    private readonly CubeFolds.Pose[] _poses = new CubeFolds.Pose[CubeFolds.CubeCount];
    private readonly CubeFolds.Pose[] _ahead = new CubeFolds.Pose[CubeFolds.CubeCount];
    private readonly DampedSpring _swing = new(2.2f, 0.8f);
    private double _phase;
    private double _finger;
    private long _latch;
    private float _speed;
    private double? _target;
    private bool _shuts;
    private Vector2 _start, _line;
    private float _sense = 1f, _perFold = 1f;
    private bool _folding, _turning, _gave;
    private Vector3 _spin;
    private bool _placed;

    /// <summary>The fold phase: whole folds done, and how far the one under way has gone.</summary>
    public double Phase => _phase;

    /// <summary>The fold the magnets hold the cube at: the last one that closed.</summary>
    public long Latch => _latch;

    public bool Moving => _target is not null || _folding || _spin != Vector3.Zero;

    public CubeFolds Folds => _folds;

    public ReadOnlySpan<CubeFolds.Pose> Poses => _poses;

    public void OnPointerDown(PointerEventData e)
    {
        if (block is null || view is null) return;
        _spin = Vector3.Zero;
        _folding = OnCube(e.Position);
        _turning = !_folding;
        if (_folding)
        {
            _target = null;
            _speed = 0f;
            _finger = _phase;
            _start = _line = Vector2.Zero;
        }
    }

    public void OnDrag(PointerEventData e)
    {
        if (_turning) Turn(e.Delta, Time.DeltaTime);
        else if (_folding && _target is null) FoldBy(e.Delta);
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (_folding) Release();
        _folding = _turning = false;
    }

    /// <summary>Starts the next fold as the keys and the gamepad do.</summary>
    public void FoldOn()
    {
        if (_folding || _target is not null) return;
        SwingTo(_latch + 1);
    }

    // The faces meet at the end of the swing (a click) unless it only springs back from a push past the hinge's end.
    private void SwingTo(double target)
    {
        _shuts = _phase >= _latch && Math.Abs(_phase - target) > 0.02;
        _target = target;
    }

    protected override void Update()
    {
        if (block is null) return;
        if (Input.GetKeyDown(Key.F) || Input.GetPadButtonDown(PadButton.X) || Input.GetPadButtonDown(PadButton.RightShoulder)) FoldOn();
        // Held, the key folds on and on.
        if (_target is null && !_folding && (Input.GetKey(Key.F) || Input.GetPadButton(PadButton.X) || Input.GetPadButton(PadButton.RightShoulder))) FoldOn();

        var stick = new Vector2(Input.GetPadAxis(PadAxis.RightX), Input.GetPadAxis(PadAxis.RightY));
        if (stick.Length() > 0.15f) _spin = SpinFor(new Vector2(stick.X, -stick.Y) * padSpinSpeed);

        float dt = Time.DeltaTime;
        bool changed = !_placed;
        if (_target is { } target) changed |= Swing(target, dt);
        if (_spin != Vector3.Zero && !_turning)
        {
            Rotate(_spin * dt);
            _spin *= MathF.Max(0f, 1f - SpinDamping * dt);
            if (_spin.Length() < 0.05f) _spin = Vector3.Zero;
            changed = true;
        }
        if (changed) Place();
    }

    // The drag's first few pixels set its line and sense: along that line the fold goes on, back
    // along it the fold goes back. A shut block opens whichever way the drag goes; a fold already
    // open is folded back by a drag that starts plainly against the way its swinging half moves.
    // Folded back near shut, the magnets close it; pushed on from there, it gives past the hinge's end.
    private void FoldBy(Vector2 delta)
    {
        if (_line == Vector2.Zero)
        {
            _start += delta;
            if (_start.Length() < 8f) return;
            _line = Vector2.Normalize(_start);
            var way = ScreenWay();
            bool open = _phase - _latch > 0.02;
            _sense = open && way.LengthSquared() > 1f && Vector2.Dot(_line, Vector2.Normalize(way)) < -0.7f ? -1f : 1f;
            _perFold = MathF.Max(60f, way.Length());
            delta = _start;
        }
        double before = _phase;
        _finger += Math.Clamp(_sense * FoldGain * Vector2.Dot(delta, _line) / _perFold, -0.25f, 0.25f);
        if (_finger < _latch)
        {
            // Past the hinge's end: a little give that grows ever slower.
            float past = (float)(_latch - _finger);
            _phase = _latch - Give * MathF.Tanh(past / Give);
            if (!_gave && past > Give)
            {
                _gave = true;
                Engine.Platform.Haptic(HapticPulse.Selection);
                voice?.PlayOneShot(bumps, 0.5f);
            }
        }
        else
        {
            _gave = false;
            _phase = _finger;
            if (_phase >= _latch + 1 - MagnetReach) SwingTo(_latch + 1);
            else if (before > _latch + MagnetReach && _phase < _latch + MagnetReach) SwingTo(_latch);
        }
        Place();
    }

    private void Release()
    {
        _gave = false;
        if (_target is not null) return;
        double open = _phase - _latch;
        // A fold left midway swings to the nearer end; one pushed past its start springs back.
        SwingTo(open > 0.5 ? _latch + 1 : _latch);
        _speed = 0f;
    }

    // The magnets and hinges carry the fold to its target; the faces meet with a click.
    private bool Swing(double target, float dt)
    {
        float from = (float)(_phase - target);
        var (at, speed) = _swing.Step(from, _speed, 0f, dt);
        // The faces stop at each other: the spring never carries a fold past its end.
        if (MathF.Abs(at) < 0.002f || MathF.Sign(at) != MathF.Sign(from) && from != 0f)
        {
            if (_shuts) Click(MathF.Abs(_speed));
            _phase = target;
            _latch = (long)Math.Round(target);
            _finger = _phase;
            _target = null;
            _speed = 0f;
            return true;
        }
        _phase = target + at;
        _speed = speed;
        return true;
    }

    private void Click(float speed)
    {
        float strength = Math.Clamp(0.45f + speed * 0.12f, 0.45f, 1f);
        voice?.PlayOneShot(clicks, strength);
        Engine.Platform.Haptic(speed > 3f ? HapticPulse.MediumImpact : HapticPulse.Selection);
    }

    private void Turn(Vector2 delta, float dt)
    {
        var angles = delta * turnPerPixel;
        var turn = SpinFor(angles);
        Rotate(turn);
        // What the finger did lately, kept as a spin for when it lets go.
        if (dt > 0f) _spin = Limit(Vector3.Lerp(_spin, turn / dt, 0.5f));
        Place();
    }

    // A sideways move turns the block about the view's up, an upward one about its right.
    private Vector3 SpinFor(Vector2 angles)
    {
        var up = view?.Transform.Up ?? Vector3.UnitY;
        var right = view?.Transform.Right ?? Vector3.UnitX;
        return -up * angles.X + right * angles.Y;
    }

    private static Vector3 Limit(Vector3 spin) => spin.Length() > MaxSpin ? spin * (MaxSpin / spin.Length()) : spin;

    private void Rotate(Vector3 rotation)
    {
        float angle = rotation.Length();
        if (angle < 1e-6f || block is null) return;
        block.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(rotation / angle, angle) * block.Rotation);
    }

    private bool OnCube(Vector2 screen)
    {
        if (view is null || block is null) return false;
        var centre = view.WorldToScreenPoint(block.Position);
        var edge = view.WorldToScreenPoint(block.Position + view.Transform.Right * cubeSize);
        float reach = Vector2.Distance(new Vector2(centre.X, centre.Y), new Vector2(edge.X, edge.Y)) * 0.8f;
        foreach (var cube in cubes)
        {
            var p = view.WorldToScreenPoint(cube.Position);
            if (Vector2.Distance(new Vector2(p.X, p.Y), screen) < reach) return true;
        }
        return false;
    }

    // Screen pixels the swinging cubes' middle moves per fold, here in the fold under way.
    private Vector2 ScreenWay()
    {
        if (view is null || block is null) return Vector2.Zero;
        const double Step = 0.02;
        double at = Math.Clamp(_phase, _latch, _latch + 1 - Step);
        _folds.PosesAt(at, _poses);
        _folds.PosesAt(at + Step, _ahead);
        var swings = _folds.HingeAt(at).Swings;
        Vector3 now = Vector3.Zero, next = Vector3.Zero;
        for (int i = 0; i < CubeFolds.CubeCount; i++)
        {
            if (!swings[i]) continue;
            now += _poses[i].Position;
            next += _ahead[i].Position;
        }
        var a = view.WorldToScreenPoint(block.TransformPoint(now * cubeSize / 4f));
        var b = view.WorldToScreenPoint(block.TransformPoint(next * cubeSize / 4f));
        return new Vector2(b.X - a.X, b.Y - a.Y) / (float)Step;
    }

    private void Place()
    {
        if (block is null) return;
        _placed = true;
        _folds.PosesAt(_phase, _poses);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < cubes.Length && i < CubeFolds.CubeCount; i++)
        {
            cubes[i].LocalPosition = _poses[i].Position * cubeSize;
            cubes[i].LocalRotation = _poses[i].Rotation;
            var world = cubes[i].Position;
            min = Vector3.Min(min, world);
            max = Vector3.Max(max, world);
        }
        if (shadow is not null)
        {
            // A soft pool of shade on the floor, as wide as the cubes spread and paler the higher they float.
            float lift = MathF.Max(0f, min.Y - cubeSize * 0.5f - floorHeight);
            var spread = max - min + new Vector3(cubeSize * (1.6f + lift * 0.5f));
            shadow.Position = new Vector3((min.X + max.X) / 2f, floorHeight, (min.Z + max.Z) / 2f);
            shadow.LocalScale = new Vector3(spread.X, spread.Z, 1f);
        }
    }
}
