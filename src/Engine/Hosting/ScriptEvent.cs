using System.Numerics;

namespace Engine.Hosting;

public enum ScriptVerb { Down, Move, Up, Key, Hold, PadAxis, PadDown, PadUp, Shot, Mark, Quit, SecondaryDown, SecondaryUp, Wheel, Type }

/// <summary>
/// One line of an input script. Positions are window pixels from the top-left; <see cref="Value"/>
/// is a gamepad axis's value, a key hold's seconds or the wheel's notches.
/// </summary>
public sealed record ScriptEvent(double Seconds, ScriptVerb Verb, Vector2 Position = default, int PointerId = 0, string Argument = "", int Line = 0, float Value = 0f);
