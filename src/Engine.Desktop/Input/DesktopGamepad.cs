using Engine.Input;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// The first connected gamepad into the engine's input frame, and its rumble. Sticks have a small
/// dead zone so a worn stick at rest reads 0; their y turns to "pushed forward is positive" and
/// the triggers to 0 (released) to 1 (pulled), as the engine's axes read.
/// </summary>
internal sealed class DesktopGamepad
{
    public const float DeadZone = 0.15f;
    private const int Pad = 0;

    private static readonly (PadButton Button, GamepadButton Raylib)[] Buttons =
    [
        (PadButton.A, GamepadButton.RightFaceDown), (PadButton.B, GamepadButton.RightFaceRight),
        (PadButton.X, GamepadButton.RightFaceLeft), (PadButton.Y, GamepadButton.RightFaceUp),
        (PadButton.DpadUp, GamepadButton.LeftFaceUp), (PadButton.DpadDown, GamepadButton.LeftFaceDown),
        (PadButton.DpadLeft, GamepadButton.LeftFaceLeft), (PadButton.DpadRight, GamepadButton.LeftFaceRight),
        (PadButton.LeftShoulder, GamepadButton.LeftTrigger1), (PadButton.RightShoulder, GamepadButton.RightTrigger1),
        (PadButton.Start, GamepadButton.MiddleRight), (PadButton.Select, GamepadButton.MiddleLeft),
        (PadButton.LeftStick, GamepadButton.LeftThumb), (PadButton.RightStick, GamepadButton.RightThumb),
    ];

    public bool Connected => Raylib.IsGamepadAvailable(Pad);

    public void Read(InputFrame frame)
    {
        if (!Connected) return;
        frame.PadConnected = true;
        foreach (var (button, raylib) in Buttons)
            if (Raylib.IsGamepadButtonDown(Pad, raylib)) frame.PadButtonsHeld.Add(button);
        frame.PadAxes[(int)PadAxis.LeftX] = Stick(GamepadAxis.LeftX, 1f);
        frame.PadAxes[(int)PadAxis.LeftY] = Stick(GamepadAxis.LeftY, -1f);
        frame.PadAxes[(int)PadAxis.RightX] = Stick(GamepadAxis.RightX, 1f);
        frame.PadAxes[(int)PadAxis.RightY] = Stick(GamepadAxis.RightY, -1f);
        frame.PadAxes[(int)PadAxis.LeftTrigger] = Trigger(GamepadAxis.LeftTrigger);
        frame.PadAxes[(int)PadAxis.RightTrigger] = Trigger(GamepadAxis.RightTrigger);
    }

    /// <summary>Both motors at the amplitude (0 to 255) for this long.</summary>
    public void Rumble(int milliseconds, int amplitude)
    {
        float strength = Math.Clamp(amplitude / 255f, 0f, 1f);
        Raylib.SetGamepadVibration(Pad, strength, strength, milliseconds / 1000f);
    }

    private static float Stick(GamepadAxis axis, float sign)
    {
        float v = Raylib.GetGamepadAxisMovement(Pad, axis);
        return MathF.Abs(v) < DeadZone ? 0f : Math.Clamp(v * sign, -1f, 1f);
    }

    private static float Trigger(GamepadAxis axis) => Math.Clamp((Raylib.GetGamepadAxisMovement(Pad, axis) + 1f) / 2f, 0f, 1f);
}
