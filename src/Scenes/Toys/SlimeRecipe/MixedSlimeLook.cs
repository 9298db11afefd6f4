using Blobworks;
using Engine.Core;
using Engine.Graphics;
using Engine.Rendering;
using Game.Slime;

namespace Scenes.Toys.SlimeRecipe;

/// <summary>
/// Gives the finished slime the look of what went into it, each time its panel comes up: every
/// style is tinted toward the mix's colour, sparkles at least as much as its borax share makes
/// it, and the style nearest the mix is the one shown first. A style picked afterwards keeps the
/// mix's tint, so both the ingredients and the choice show.
/// </summary>
public sealed class MixedSlimeLook : Behaviour
{
    /// <summary>How far each style's colour moves toward the mix.</summary>
    public const float Tint = 0.4f;

    public List<SuYukselme> tanks = [];
    public List<Color> liquids = [];
    public List<Color> swatches = [];
    public List<float> glitter = [];
    public MaterialSwitcher? switcher;

    public Color MixColour { get; private set; } = Color.White;

    protected override void OnEnable()
    {
        if (switcher is null || tanks.Count == 0) return;
        var amounts = tanks.Select(t => t.doluhacim).ToArray();
        float total = amounts.Sum();
        MixColour = RecipeMix.Colour(liquids, amounts);
        float sparkle = RecipeMix.Sparkle(total > 0f ? amounts[^1] / total : 0f);
        var materials = switcher.Materials;
        for (int i = 0; i < materials.Length; i++)
        {
            materials[i].Color = Color.Lerp(Color.White, MixColour, Tint);
            materials[i].SetFloat("_Glitter", MathF.Max(glitter[i], sparkle));
        }
        switcher.SlimeMaterialSec(RecipeMix.NearestStyle(MixColour, swatches));
    }
}
