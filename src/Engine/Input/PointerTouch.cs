using System.Numerics;

namespace Engine.Input;

/// <summary>
/// One finger (or the held mouse) in this frame. Positions are screen pixels with the origin at
/// the bottom-left and y up. <see cref="Radius"/> is the contact radius in pixels.
/// </summary>
public readonly record struct PointerTouch(int Id, Vector2 Position, Vector2 DeltaPosition, float Radius, TouchPhase Phase);
