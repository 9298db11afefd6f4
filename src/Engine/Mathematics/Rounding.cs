namespace Engine.Mathematics;

public static class Rounding
{
    /// <summary>Nearest integer, exact halves to the even neighbour (12.5 → 12, 13.5 → 14).</summary>
    public static int ToEvenInt(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);
}
