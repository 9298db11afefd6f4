using System.Numerics;

namespace Engine.Input;

/// <summary>
/// The input of the current frame, derived from the backend's <see cref="InputFrame"/>:
/// touches with phases, the primary pointer's down/held/up, axes, key presses and the gamepad.
/// A finger that lifted is reported once more with phase Ended. Holding Space presses the
/// primary pointer where it is, so a keyboard can press whatever lies under the mouse.
/// </summary>
public sealed class InputState
{
    private readonly List<PointerTouch> _touches = [];
    // Last frame's touches and this frame's, swapped every frame so that a frame allocates nothing.
    private Dictionary<int, TouchSample> _previous = [];
    private Dictionary<int, TouchSample> _current = [];
    private readonly HashSet<Key> _pressed = [];
    private readonly HashSet<Key> _held = [];
    private readonly HashSet<PadButton> _padHeld = [];
    private readonly HashSet<PadButton> _padPressed = [];
    private readonly float[] _padAxes = new float[Enum.GetValues<PadAxis>().Length];
    private readonly List<TouchSample> _samples = [];
    private bool _pointerWasPressed;
    // Whether behaviours read an arrow key in this frame, and in the one before.
    private bool _arrowsRead, _arrowsReadBefore;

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

    /// <summary>The secondary pointer button (a mouse's right button) is held; it presses at <see cref="PointerPosition"/>.</summary>
    public bool SecondaryHeld { get; private set; }

    /// <summary>How far the scroll wheel turned in this frame, in notches (positive away from the user).</summary>
    public float WheelNotches { get; private set; }

    public bool GetKeyDown(Key key)
    {
        NoteRead(key);
        return _pressed.Contains(key);
    }

    public bool GetKey(Key key)
    {
        NoteRead(key);
        return _held.Contains(key);
    }

    /// <summary>
    /// Whether the scene's behaviours read the arrow keys in the last frame, themselves or through the
    /// "Horizontal" and "Vertical" axes: the arrows are the toy's then (they drive the joystick's
    /// car), and the focus leaves them alone.
    /// </summary>
    public bool ArrowsTaken => _arrowsReadBefore;

    /// <summary>The key went down in this frame, read for the engine's own focus: it takes no key from the toy.</summary>
    internal bool WentDown(Key key) => _pressed.Contains(key);

    /// <summary>The key is held, read for the engine's own focus.</summary>
    internal bool IsHeld(Key key) => _held.Contains(key);

    private void NoteRead(Key key)
    {
        if (key is Key.Left or Key.Right or Key.Up or Key.Down) _arrowsRead = true;
    }

    /// <summary>The text typed in this frame.</summary>
    public string TypedText { get; private set; } = "";

    /// <summary>
    /// Set while a text field is being written in: from the next frame on, the keys that type
    /// (letters, digits, Space) and Enter go to the field only, so typing a name saves no clip,
    /// mutes nothing and presses no focused control; Enter then reads as <see cref="TextEntered"/>.
    /// </summary>
    public bool TextCaptured { get; set; }

    /// <summary>Enter was pressed while a text field had the keys: the text is done.</summary>
    public bool TextEntered { get; private set; }

    /// <summary>Whether a gamepad is connected this frame.</summary>
    public bool PadConnected { get; private set; }

    /// <summary>The gamepad's axis now (0 without a gamepad); see <see cref="PadAxis"/> for ranges.</summary>
    public float GetPadAxis(PadAxis axis) => _padAxes[(int)axis];

    /// <summary>The gamepad button is held.</summary>
    public bool GetPadButton(PadButton button) => _padHeld.Contains(button);

    /// <summary>The gamepad button went down in this frame.</summary>
    public bool GetPadButtonDown(PadButton button) => _padPressed.Contains(button);

    /// <summary>
    /// "Horizontal" and "Vertical": the arrow keys or WASD (-1, 0 or 1) plus the gamepad's left stick, within -1 to 1.
    /// "Mouse X" and "Mouse Y": the primary pointer's movement this frame, a tenth of its pixels.
    /// </summary>
    public float GetAxis(string name) => name switch
    {
        "Horizontal" => Math.Clamp(Axis(Key.Left, Key.A, Key.Right, Key.D) + GetPadAxis(PadAxis.LeftX), -1f, 1f),
        "Vertical" => Math.Clamp(Axis(Key.Down, Key.S, Key.Up, Key.W) + GetPadAxis(PadAxis.LeftY), -1f, 1f),
        "Mouse X" => PointerDelta.X * 0.1f,
        "Mouse Y" => PointerDelta.Y * 0.1f,
        _ => 0f,
    };

    private float Axis(Key neg1, Key neg2, Key pos1, Key pos2) =>
        (GetKey(pos1) || GetKey(pos2) ? 1f : 0f) - (GetKey(neg1) || GetKey(neg2) ? 1f : 0f);


    /// <summary>
    /// Takes the backend's frame. <paramref name="focusPress"/> is where Enter or a pad's A holds
    /// the focused control down; like Space, it presses the primary pointer when no finger does.
    /// </summary>
    internal void Apply(InputFrame frame, Vector2? focusPress = null)
    {
        _touches.Clear();
        _samples.Clear();
        _samples.AddRange(frame.Touches);
        bool pointerPressed = frame.PointerPressed;
        var pointerPosition = frame.PointerPosition;
        bool spaceHeld = !TextCaptured && (frame.KeysHeld.Contains(Key.Space) || frame.KeysPressed.Contains(Key.Space));
        if ((spaceHeld || focusPress is not null) && !pointerPressed && !_samples.Exists(t => t.Id == 0))
        {
            pointerPosition = focusPress ?? pointerPosition;
            _samples.Add(new TouchSample(0, pointerPosition, KeyPressRadius));
            pointerPressed = true;
        }
        var now = _current;
        now.Clear();
        foreach (var s in _samples)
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
        (_previous, _current) = (now, _previous);

        PointerDelta = pointerPosition - PointerPosition;
        PointerPosition = pointerPosition;
        PointerDown = pointerPressed && !_pointerWasPressed;
        PointerUp = !pointerPressed && _pointerWasPressed;
        PointerHeld = pointerPressed;
        _pointerWasPressed = pointerPressed;
        SecondaryHeld = frame.SecondaryPressed;
        WheelNotches = frame.WheelNotches;

        _arrowsReadBefore = _arrowsRead;
        _arrowsRead = false;
        _pressed.Clear();
        _pressed.UnionWith(frame.KeysPressed);
        _held.Clear();
        _held.UnionWith(frame.KeysHeld);
        _held.UnionWith(frame.KeysPressed);
        TypedText = frame.Typed.ToString();
        TextEntered = TextCaptured && _pressed.Contains(Key.Enter);
        if (TextCaptured)
        {
            _pressed.RemoveWhere(Types);
            _held.RemoveWhere(Types);
        }

        PadConnected = frame.PadConnected;
        _padPressed.Clear();
        if (PadConnected)
        {
            foreach (var b in frame.PadButtonsHeld)
                if (!_padHeld.Contains(b)) _padPressed.Add(b);
            frame.PadAxes.CopyTo(_padAxes, 0);
        }
        else Array.Clear(_padAxes);
        _padHeld.Clear();
        if (PadConnected) _padHeld.UnionWith(frame.PadButtonsHeld);
    }

    private static bool Types(Key key) => key is >= Key.A and <= Key.Digit9 or Key.Space or Key.Enter;

    /// <summary>The contact radius of a press made with the Space key, a fingertip's.</summary>
    public const float KeyPressRadius = 10f;
}
