using System.Numerics;

namespace Engine.Hosting;

public enum ScriptVerb { Down, Move, Up, Key, Shot, Quit }

/// <summary>One line of an input script. Positions are window pixels from the top-left.</summary>
public sealed record ScriptEvent(double Seconds, ScriptVerb Verb, Vector2 Position = default, int PointerId = 0, string Argument = "", int Line = 0);
