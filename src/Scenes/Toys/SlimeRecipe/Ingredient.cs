using Engine.Graphics;
using Game.Slime;

namespace Scenes.Toys.SlimeRecipe;

/// <summary>One measured ingredient: its step name, the instruction, the tag of its amount label, its liquid's colour, the loop its pour sounds with and its step icon.</summary>
public sealed record Ingredient(string Name, string Instruction, string AmountTag, Color Liquid, string PourClip, string Icon)
{
    public static IReadOnlyList<Ingredient> All { get; } =
    [
        new("Water", "Hold to pour the water", Stir.AmountTags[0], Color.FromHex("#6cc4ff"), "water_pour", "recipe_icon_water"),
        new("Glue", "Hold to pour the glue", Stir.AmountTags[1], Color.FromHex("#ece6d6"), "glue_pour", "recipe_icon_glue"),
        new("Borax", "Hold to pour the borax solution", Stir.AmountTags[2], Color.FromHex("#c9b6ff"), "borax_pour", "recipe_icon_borax"),
    ];
}
