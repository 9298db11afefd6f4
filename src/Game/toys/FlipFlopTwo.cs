/*
 * Hands Blinker the Text on its own object, looked up again each frame.
 */
using Engine.UI;
using Game.Toys.Framework;

namespace Game.Toys;

/// <summary>A blinking text.</summary>
public sealed class FlipFlopTwo : Blinker
{
    protected override Graphic Target => SceneWiring.RequireComponent<Text>(GameObject, "the blinking text");
}
