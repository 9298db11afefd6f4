namespace Engine.Input;

/// <summary>
/// A gamepad's buttons by place, named as on the common layout: A is the lower face button
/// (confirm), B the right one (back), X the left one, Y the upper one.
/// </summary>
public enum PadButton
{
    A, B, X, Y,
    DpadUp, DpadDown, DpadLeft, DpadRight,
    LeftShoulder, RightShoulder, Start, Select, LeftStick, RightStick,
}
