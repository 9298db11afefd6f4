namespace Game.Slime;

public static class ExtensionMethods
{
    /// <summary>Maps <paramref name="value"/> linearly from the range <paramref name="from1"/>–<paramref name="to1"/> onto <paramref name="from2"/>–<paramref name="to2"/>.</summary>
    public static float Remap(this float value, float from1, float to1, float from2, float to2) =>
        from2 + (value - from1) / (to1 - from1) * (to2 - from2);
}
