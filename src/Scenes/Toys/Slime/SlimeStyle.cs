using Engine.Graphics;

namespace Scenes.Toys.Slime;

/// <summary>
/// One look of the slime: its swatch on the style control, how its texture is painted, how much
/// it glitters and what colour a press turns it toward (alpha is how strongly).
/// </summary>
public sealed record SlimeStyle(string Name, Color Swatch, Func<Texture> Paint, float Glitter, Color PressColor, float Glossiness = 1f);
