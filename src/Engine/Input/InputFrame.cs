using System.Numerics;

namespace Engine.Input;

/// <summary>
/// What a backend reports for one frame: the fingers down now, the primary pointer, keys and the
/// first gamepad. Positions are screen pixels, origin bottom-left, y up.
/// </summary>
public sealed class InputFrame
{
    public List<TouchSample> Touches { get; } = [];
    public bool PointerPressed { get; set; }
    public Vector2 PointerPosition { get; set; }
    /// <summary>Whether the secondary pointer button (a mouse's right button) is held, at <see cref="PointerPosition"/>.</summary>
    public bool SecondaryPressed { get; set; }

    /// <summary>How far the scroll wheel turned in this frame, in notches (positive away from the user).</summary>
    public float WheelNotches { get; set; }

    public HashSet<Key> KeysPressed { get; } = [];

    /// <summary>The text typed in this frame, as the keyboard's layout makes it (letters with their case, accents).</summary>
    public System.Text.StringBuilder Typed { get; } = new();
    public HashSet<Key> KeysHeld { get; } = [];

    /// <summary>Whether a gamepad is connected; its axes and buttons count only then.</summary>
    public bool PadConnected { get; set; }

    /// <summary>The gamepad's axes, indexed by <see cref="PadAxis"/>.</summary>
    public float[] PadAxes { get; } = new float[Enum.GetValues<PadAxis>().Length];
    public HashSet<PadButton> PadButtonsHeld { get; } = [];

    /// <summary>Whether the user does anything in this frame: a finger or button down, a key pressed or held (a pointer merely passing over does not count).</summary>
    public bool UserActs => Touches.Count > 0 || PointerPressed || SecondaryPressed || WheelNotches != 0 || KeysPressed.Count > 0 || KeysHeld.Count > 0 || Typed.Length > 0 || PadButtonsHeld.Count > 0;

    public void Clear()
    {
        Touches.Clear();
        PointerPressed = false;
        SecondaryPressed = false;
        WheelNotches = 0;
        KeysPressed.Clear();
        KeysHeld.Clear();
        Typed.Clear();
        PadConnected = false;
        Array.Clear(PadAxes);
        PadButtonsHeld.Clear();
    }
}

/// <summary>A finger as a backend sees it: which one, where, and how large its contact is.</summary>
public readonly record struct TouchSample(int Id, Vector2 Position, float Radius);
