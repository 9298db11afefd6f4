using System.Numerics;

namespace Engine.Input;

/// <summary>
/// The input of the current frame, derived from the backend's <see cref="InputFrame"/>:
/// touches with phases, the primary pointer's down/held/up, axes and key presses.
/// A finger that lifted is reported once more with phase Ended.
/// </summary>
public sealed class InputState
{
    private readonly List<PointerTouch> _touches = [];
    private readonly Dictionary<int, TouchSample> _previous = [];
    private readonly HashSet<Key> _pressed = [];
    private readonly HashSet<Key> _held = [];
    private bool _pointerWasPressed;

    public IReadOnlyList<PointerTouch> Touches => _touches;
    public int TouchCount => _touches.Count;
    public PointerTouch GetTouch(int index) => _touches[index];

    /// <summary>The primary pointer went down in this frame.</summary>
    public bool PointerDown { get; private set; }
    /// <summary>The primary pointer is held.</summary>
    public bool PointerHeld { get; private set; }
    /// <summary>The primary pointer was released in this frame.</summary>
    public bool PointerUp { get; private set; }
    public Vector2 PointerPosition { get; private set; }
    /// <summary>How far the primary pointer moved since the last frame, in pixels.</summary>
    public Vector2 PointerDelta { get; private set; }

    public bool GetKeyDown(Key key) => _pressed.Contains(key);
    public bool GetKey(Key key) => _held.Contains(key);

    /// <summary>
    /// "Horizontal" and "Vertical": -1, 0 or 1 from the arrow keys or WASD.
    /// "Mouse X" and "Mouse Y": the primary pointer's movement this frame, a tenth of its pixels.
    /// </summary>
    public float GetAxis(string name) => name switch
    {
        "Horizontal" => Axis(Key.Left, Key.A, Key.Right, Key.D),
        "Vertical" => Axis(Key.Down, Key.S, Key.Up, Key.W),
        "Mouse X" => PointerDelta.X * 0.1f,
        "Mouse Y" => PointerDelta.Y * 0.1f,
        _ => 0f,
    };

    private float Axis(Key neg1, Key neg2, Key pos1, Key pos2) =>
        (GetKey(pos1) || GetKey(pos2) ? 1f : 0f) - (GetKey(neg1) || GetKey(neg2) ? 1f : 0f);

    internal void Apply(InputFrame frame)
    {
        _touches.Clear();
        var now = new Dictionary<int, TouchSample>();
        foreach (var s in frame.Touches)
        {
            if (now.ContainsKey(s.Id)) continue;
            now[s.Id] = s;
            if (_previous.TryGetValue(s.Id, out var before))
            {
                var delta = s.Position - before.Position;
                _touches.Add(new PointerTouch(s.Id, s.Position, delta, s.Radius, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
            }
            else _touches.Add(new PointerTouch(s.Id, s.Position, Vector2.Zero, s.Radius, TouchPhase.Began));
        }
        foreach (var (id, before) in _previous)
            if (!now.ContainsKey(id)) _touches.Add(new PointerTouch(id, before.Position, Vector2.Zero, before.Radius, TouchPhase.Ended));
        _previous.Clear();
        foreach (var kv in now) _previous[kv.Key] = kv.Value;

        PointerDelta = frame.PointerPosition - PointerPosition;
        PointerPosition = frame.PointerPosition;
        PointerDown = frame.PointerPressed && !_pointerWasPressed;
        PointerUp = !frame.PointerPressed && _pointerWasPressed;
        PointerHeld = frame.PointerPressed;
        _pointerWasPressed = frame.PointerPressed;

        _pressed.Clear();
        _pressed.UnionWith(frame.KeysPressed);
        _held.Clear();
        _held.UnionWith(frame.KeysHeld);
        _held.UnionWith(frame.KeysPressed);
    }
}
