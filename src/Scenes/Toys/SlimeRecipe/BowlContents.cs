using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Slime;

namespace Scenes.Toys.SlimeRecipe;

/// <summary>
/// The mixing bowl's contents: everything measured so far (the <see cref="tanks"/> already
/// poured in) as a surface that rises with the total and takes the mix's colour. An empty
/// bowl shows no surface.
/// </summary>
public sealed class BowlContents : Behaviour
{
    public List<SuYukselme> tanks = [];
    public List<Primitives.Color> liquids = [];
    /// <summary>What rises with the contents (the surface and anything floating on it).</summary>
    public RectTransform? level;
    /// <summary>Pictures that take the mix's colour, each keeping its own opacity.</summary>
    public List<Graphic> tinted = [];
    /// <summary>The level's height in its parent when the bowl is empty and when it holds <see cref="fullAmount"/>.</summary>
    public float emptyY, fullY;
    public float fullAmount = 2400f;

    // Refilled every frame; a frame allocates nothing.
    private readonly List<float> _amounts = [];

    public float Total
    {
        get
        {
            // Summed in double, as the sums of floats over sequences are.
            double total = 0.0;
            foreach (var tank in tanks) total += tank.doluhacim;
            return (float)total;
        }
    }

    protected override void Update()
    {
        if (level is null) return;
        _amounts.Clear();
        foreach (var tank in tanks) _amounts.Add(tank.doluhacim);
        float total = Total;
        var colour = RecipeMix.Colour(liquids, _amounts);
        foreach (var picture in tinted)
        {
            picture.Enabled = total > 0f;
            picture.Color = colour.WithAlpha(picture.Color.A);
        }
        level.AnchoredPosition = new Vector2(level.AnchoredPosition.X, emptyY + (fullY - emptyY) * MathF.Min(1f, total / fullAmount));
    }
}
