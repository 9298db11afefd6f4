namespace Game.Toys;

/// <summary>
/// The shape of a pop-it board turning over, by progress from 0 (face up) to 1 (turned): its width
/// follows the cosine of the turn, so it narrows to its edge at half way and opens again, and it
/// lifts a little while it is in the air.
/// </summary>
public static class PopitTurn
{
    public const float Lift = 0.08f;

    public static float Width(float progress) => MathF.Abs(MathF.Cos(MathF.PI * Math.Clamp(progress, 0f, 1f)));

    public static float Height(float progress) => 1f + Lift * MathF.Sin(MathF.PI * Math.Clamp(progress, 0f, 1f));

    /// <summary>From half way the other side faces the user.</summary>
    public static bool OtherSideUp(float progress) => progress >= 0.5f;
}
