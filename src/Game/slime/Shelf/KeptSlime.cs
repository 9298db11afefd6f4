using Blobworks;

namespace Game.Slime.Shelf;

/// <summary>
/// A slime kept on the shelf: everything its look is made of. <see cref="Style"/> and
/// <see cref="Decorations"/> name the style and the decoration set; <see cref="Tint"/> is the
/// colour every style is tinted with (white for a slime not made from a mix) and
/// <see cref="Sparkle"/> the least glitter of every style (0: each style's own); the placement of
/// its decorations holds for a slime of <see cref="Vertices"/> vertices.
/// </summary>
public sealed record KeptSlime
{
    public string Id { get; init; } = "";
    public string Name { get; init; } = "";
    public DateTime KeptAt { get; init; }
    public string Style { get; init; } = "";
    public string Decorations { get; init; } = "";
    public float[] Tint { get; init; } = [1f, 1f, 1f];
    public float Sparkle { get; init; }
    public int Vertices { get; init; }
    public DecorationData[][] Placement { get; init; } = [];
}
