/*
 * Checks the pure functions that turn poured amounts into a look: the mixed colour, the sparkle
 * and the nearest style. They need no engine, so each case is only inputs and an expected value.
 */
using Engine.Graphics;
using Scenes.Toys.SlimeRecipe;

namespace Game.Tests.Slime.Recipe;

public class RecipeMixTests
{
    private static readonly Color Water = Color.FromHex("#6cc4ff"), Glue = Color.FromHex("#ece6d6"), Borax = Color.FromHex("#c9b6ff");

    public static TheoryData<float, float, float, Color> Mixes => new()
    {
        { 500f, 0f, 0f, Water },                                   // one liquid alone keeps its colour
        { 300f, 300f, 0f, Color.Lerp(Water, Glue, 0.5f) },         // equal parts meet halfway
        { 100f, 0f, 300f, Color.Lerp(Water, Borax, 0.75f) },       // weighted by the amounts
        { 0f, 0f, 0f, Color.White },                               // nothing poured: no colour to speak of, and no division by zero
        { -40f, 200f, 0f, Glue },                                  // a negative reading adds nothing
    };

    /// <summary>
    /// Compares red, green and blue to four decimals and leaves alpha unchecked.
    /// </summary>
    [Theory]
    [MemberData(nameof(Mixes))]
    public void The_mix_colour_weighs_each_liquid_by_its_amount(float water, float glue, float borax, Color expected)
    {
        var mix = RecipeMix.Colour([Water, Glue, Borax], [water, glue, borax]);
        Assert.Equal(expected.R, mix.R, 4);
        Assert.Equal(expected.G, mix.G, 4);
        Assert.Equal(expected.B, mix.B, 4);
    }

    /// <summary>
    /// Sparkle is three times the share, capped at 1: 0.1 gives 0.3, one third just reaches 1, and
    /// 0.9 stays at 1 instead of 2.7.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.1f, 0.3f)]
    [InlineData(1f / 3f, 1f)]
    [InlineData(0.9f, 1f)]
    public void Sparkle_grows_with_the_borax_share_up_to_full(float share, float sparkle) =>
        Assert.Equal(sparkle, RecipeMix.Sparkle(share), 4);

    [Fact]
    public void The_nearest_style_is_the_swatch_closest_to_the_mix()
    {
        Color[] swatches = [Color.FromHex("#ff9ec7"), Color.FromHex("#8fe3c0"), Color.FromHex("#5cc9d6")];
        // Water is (108, 196, 255). The last swatch, (92, 201, 214), is off by 16, 5 and 41, which
        // is closer in each channel than the other two.
        Assert.Equal(2, RecipeMix.NearestStyle(Water, swatches));
        Assert.Equal(0, RecipeMix.NearestStyle(Color.FromHex("#ffa0c0"), swatches));
    }
}
