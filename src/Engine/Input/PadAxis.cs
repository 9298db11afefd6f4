namespace Engine.Input;

/// <summary>
/// A gamepad's analogue inputs. Sticks read -1 to 1 with x right and y up (pushed forward is
/// positive); triggers read 0 (released) to 1 (fully pulled).
/// </summary>
public enum PadAxis { LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger }
