namespace Game.Toys.Framework;

/// <summary>
/// A mass on a spring pulled toward a target, for movement that overshoots and rings down:
/// <paramref name="frequency"/> is the undamped swing rate in hertz and the damping ratio is
/// 1 for the quickest settle with no overshoot, below 1 for a spring that swings past. Steps are
/// cut into small pieces, so the path is the same at any frame rate.
/// </summary>
public readonly record struct DampedSpring(float Frequency, float DampingRatio)
{
    private const float MaxStep = 1f / 240f;

    public (float Position, float Velocity) Step(float position, float velocity, float target, float seconds)
    {
        float omega = 2f * MathF.PI * Frequency;
        int pieces = Math.Max(1, (int)MathF.Ceiling(seconds / MaxStep));
        float dt = seconds / pieces;
        for (int i = 0; i < pieces; i++)
        {
            velocity += (omega * omega * (target - position) - 2f * DampingRatio * omega * velocity) * dt;
            position += velocity * dt;
        }
        return (position, velocity);
    }
}
