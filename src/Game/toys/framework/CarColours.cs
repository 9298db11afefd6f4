using Engine.Graphics;

namespace Game.Toys.Framework;

/// <summary>The six car colours, by the number stored under "CarRenk".</summary>
public static class CarColours
{
    public const string PreferenceKey = "CarRenk";

    public static IReadOnlyList<Color> All { get; } =
    [
        new(0f, 0f, 0f, 1f),
        new(0f, 1f, 0f, 1f),
        new(1f, 0.92156863f, 0.015686275f, 1f),
        new(1f, 0f, 0f, 1f),
        new(1f, 0f, 1f, 1f),
        new(1f, 1f, 1f, 1f),
    ];
}
