/*
 * Fades the Image on its own object through Blinker's per-frame alpha pulse.
 */
using Engine.UI;
using Game.Toys.Framework;

namespace Game.Toys;

/// <summary>A blinking picture.</summary>
public sealed class FlipFlop : Blinker
{
    protected override Graphic Target => SceneWiring.RequireComponent<Image>(GameObject, "the blinking picture");
}
