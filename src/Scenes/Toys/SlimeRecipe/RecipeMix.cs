using Engine.Graphics;

namespace Scenes.Toys.SlimeRecipe;

/// <summary>What a mix of measured liquids looks like: its colour, how much it sparkles, and the slime style nearest to it.</summary>
public static class RecipeMix
{
    /// <summary>The liquids' colours weighted by their amounts (liquids without an amount add nothing); an empty mix is clear glue white.</summary>
    public static Color Colour(IReadOnlyList<Color> liquids, IReadOnlyList<float> amounts)
    {
        float total = 0f, r = 0f, g = 0f, b = 0f;
        for (int i = 0; i < Math.Min(liquids.Count, amounts.Count); i++)
        {
            float amount = MathF.Max(0f, amounts[i]);
            total += amount;
            r += liquids[i].R * amount;
            g += liquids[i].G * amount;
            b += liquids[i].B * amount;
        }
        return total > 0f ? new Color(r / total, g / total, b / total) : Color.White;
    }

    /// <summary>
    /// Sparkle from the borax share: borax sets the slime and its crystals catch the light, so a
    /// third of the mix or more sparkles fully and a mix without borax not at all.
    /// </summary>
    public static float Sparkle(float boraxShare) => Math.Clamp(boraxShare * 3f, 0f, 1f);

    /// <summary>The index of the swatch closest in colour to the mix.</summary>
    public static int NearestStyle(Color mix, IReadOnlyList<Color> swatches)
    {
        int best = 0;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < swatches.Count; i++)
        {
            var s = swatches[i];
            float distance = (s.R - mix.R) * (s.R - mix.R) + (s.G - mix.G) * (s.G - mix.G) + (s.B - mix.B) * (s.B - mix.B);
            if (distance < bestDistance) (best, bestDistance) = (i, distance);
        }
        return best;
    }
}
