using System.Numerics;

namespace Scenes.Toys.StressWheel;

/// <summary>
/// How far the wheel may be pulled from its home: a small pull follows the finger, a long one
/// meets more and more resistance and never goes past the reach, like a wheel on an elastic.
/// </summary>
public static class WheelReach
{
    public static Vector2 Confine(Vector2 pull, float reach)
    {
        float length = pull.Length();
        if (length < 1e-6f || reach <= 0f) return Vector2.Zero;
        return pull * (reach * MathF.Tanh(length / reach) / length);
    }
}
