using System.Numerics;
using Engine.Input;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Mouse, touch screen and keyboard into the engine's input frame. The held left mouse button is
/// the primary pointer and also the first touch. A mouse has no contact size, so the wheel turned
/// while the button is held presses "harder": each notch grows the touch radius by
/// <see cref="RadiusPerNotch"/> pixels, from <see cref="BaseRadius"/> up to <see cref="MaxRadius"/>;
/// releasing the button returns it to the base. A touch screen reports its own fingers.
/// </summary>
internal sealed class DesktopInput
{
    public const float BaseRadius = 10f;
    public const float RadiusPerNotch = 6f;
    public const float MaxRadius = 90f;

    private static readonly (Key Key, KeyboardKey Raylib)[] KeyMap = BuildKeyMap();
    private float _mouseRadius = BaseRadius;
    // What an earlier poll of this frame said that the next poll forgets: keys and the button that
    // went down, the wheel's turn (see Carry).
    private readonly HashSet<Key> _carriedKeys = [];
    private float _carriedWheel;
    private bool _carriedPress, _carriedNews;
    // The library's last poll has not been read yet, and whether it brought a click, a key or the wheel.
    private bool _unread, _news;

    /// <summary>The library has just polled the window's events.</summary>
    public void Polled()
    {
        _unread = true;
        // Its queue of keys pressed is read nowhere else.
        _news = Raylib.GetKeyPressed() != 0 || Raylib.GetMouseWheelMove() != 0f
            || Raylib.IsMouseButtonPressed(MouseButton.Left) || Raylib.IsMouseButtonReleased(MouseButton.Left)
            || Raylib.IsMouseButtonPressed(MouseButton.Right) || Raylib.IsMouseButtonReleased(MouseButton.Right);
    }

    /// <summary>
    /// Keeps the news of the last poll that the next poll before <see cref="Read"/> would lose (each
    /// poll starts its edges and the wheel afresh): so the window can poll again right before the
    /// frame and lose no key press, click or wheel notch.
    /// </summary>
    public void Carry()
    {
        if (!_unread) return;
        _unread = false;
        if (!_news) return;
        _carriedNews = true;
        foreach (var (key, rk) in KeyMap)
            if (Raylib.IsKeyPressed(rk)) _carriedKeys.Add(key);
        _carriedWheel += Raylib.GetMouseWheelMove();
        _carriedPress |= Raylib.IsMouseButtonPressed(MouseButton.Left);
    }

    /// <summary>Whether a key, a mouse button or the wheel did anything since the last <see cref="Read"/>.</summary>
    public bool Pending() => _carriedNews || (_unread && _news);

    /// <summary>Reads the frame's input in framebuffer pixels; <paramref name="pixelsPerUnit"/> turns the desktop's units into them.</summary>
    public void Read(InputFrame frame, int screenHeight, float pixelsPerUnit)
    {
        var mouse = Raylib.GetMousePosition() * pixelsPerUnit;
        var pointer = new Vector2(mouse.X, screenHeight - mouse.Y);
        // A click that went down and up again between two polls still presses for this frame.
        bool held = Raylib.IsMouseButtonDown(MouseButton.Left) || _carriedPress;
        int touches = Raylib.GetTouchPointCount();
        float wheel = Raylib.GetMouseWheelMove() + _carriedWheel;
        frame.WheelNotches = wheel;
        frame.SecondaryPressed = Raylib.IsMouseButtonDown(MouseButton.Right);

        if (held) _mouseRadius = Math.Clamp(_mouseRadius + wheel * RadiusPerNotch, BaseRadius / 2f, MaxRadius);
        else _mouseRadius = BaseRadius;

        if (touches > 0)
        {
            for (int i = 0; i < touches; i++)
            {
                var p = Raylib.GetTouchPosition(i) * pixelsPerUnit;
                frame.Touches.Add(new TouchSample(Raylib.GetTouchPointId(i), new Vector2(p.X, screenHeight - p.Y), BaseRadius));
            }
            var first = frame.Touches[0];
            frame.PointerPressed = true;
            frame.PointerPosition = first.Position;
        }
        else
        {
            if (held) frame.Touches.Add(new TouchSample(0, pointer, _mouseRadius));
            frame.PointerPressed = held;
            frame.PointerPosition = pointer;
        }

        for (int c; (c = Raylib.GetCharPressed()) != 0;) frame.Typed.Append(char.ConvertFromUtf32(c));
        foreach (var (key, rk) in KeyMap)
        {
            if (Raylib.IsKeyPressed(rk) || _carriedKeys.Contains(key)) frame.KeysPressed.Add(key);
            if (Raylib.IsKeyDown(rk)) frame.KeysHeld.Add(key);
        }
        _carriedKeys.Clear();
        _carriedWheel = 0f;
        _carriedPress = _carriedNews = _unread = _news = false;
    }

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>();
        foreach (var key in Enum.GetValues<Key>())
        {
            if (key == Key.None) continue;
            var name = key.ToString();
            if (name.StartsWith("Digit", StringComparison.Ordinal))
                name = new[] { "Zero", "One", "Two", "Three", "Four", "Five", "Six", "Seven", "Eight", "Nine" }[name[5] - '0'];
            if (Enum.TryParse<KeyboardKey>(name, out var rk)) map.Add((key, rk));
        }
        return map.ToArray();
    }
}
