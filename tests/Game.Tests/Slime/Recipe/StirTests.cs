/*
 * Exercises the stir stage in two halves: the slider that fills while the button is held, and the
 * borax share worked out from the three typed amounts. The filling tests press with BasiliTrue,
 * advance the harness by a chosen number of frames and read the slider, its label and the panels.
 * The share tests skip the frames and call CozeltiHesapla directly after SetAmounts.
 */
using Game.Slime;

namespace Game.Tests.Slime.Recipe;

public class StirTests
{
    // A binary fraction of a second, so 40 per second adds exactly 0.625 a frame.
    private const float Frame = 1f / 64f;

    [Fact]
    public void Holding_from_0_fills_in_2_5_seconds_and_completes_in_the_frame_that_reaches_100()
    {
        using var f = new RecipeFixture();
        int requests = f.App.reklamsayisi;
        f.Stir.BasiliTrue();
        // 159 × 0.625 = 99.375, one frame short of full. The sums are exact in binary, so the
        // value can be compared without a tolerance.
        f.H.Run(159, Frame);
        Assert.Equal(99.375f, f.Slider.Value);
        Assert.Equal("%99", f.StirText.Value);
        Assert.False(f.MainPanel.ActiveSelf);

        f.H.Run(1, Frame);
        Assert.Equal(Stir.Full, f.Slider.Value);
        Assert.Equal("%100", f.StirText.Value);
        Assert.True(f.NextButton.ActiveSelf);
        Assert.True(f.MainPanel.ActiveSelf);
        Assert.Equal(requests + 1, f.App.reklamsayisi);
    }

    [Fact]
    public void A_frame_that_would_overshoot_stops_at_exactly_100_and_completes_in_that_frame()
    {
        using var f = new RecipeFixture();
        f.Stir.BasiliTrue();
        // Each frame adds 0.3 × 40 = 12, giving 96 after eight; the ninth would reach 108 and has
        // to be cut to 100. 0.3 has no exact binary form, hence the tolerance.
        f.H.Run(8, 0.3f);
        Assert.Equal(96f, f.Slider.Value, 3);
        Assert.False(f.NextButton.ActiveSelf);

        f.H.Run(1, 0.3f);
        Assert.Equal(Stir.Full, f.Slider.Value);
        Assert.Equal("%100", f.StirText.Value);
        Assert.True(f.NextButton.ActiveSelf);
        Assert.True(f.Tick.ActiveSelf);
    }

    [Fact]
    public void Releasing_keeps_the_value_and_pressing_again_continues_from_it()
    {
        using var f = new RecipeFixture();
        f.Stir.BasiliTrue();
        f.H.Run(96, Frame);
        Assert.Equal(60f, f.Slider.Value);

        f.Stir.BasiliFalse();
        // If the press still counted, these 40 frames would add 25.
        f.H.Run(40, Frame);
        Assert.Equal(60f, f.Slider.Value);
        Assert.Equal("%60", f.StirText.Value);

        f.Stir.BasiliTrue();
        f.H.Run(1, Frame);
        Assert.Equal(60.625f, f.Slider.Value);
    }

    [Theory]
    [InlineData(11.875f, "%12")]
    [InlineData(12.875f, "%14")]
    [InlineData(36.5f, "%37")]
    public void The_label_rounds_halves_to_the_even_neighbour(float before, string label)
    {
        using var f = new RecipeFixture();
        // Stirring continues from the slider's own value, so one frame gives 12.5, 13.5 and 37.125
        // for the three cases. The halves go to 12 and 14, and the last is ordinary rounding.
        f.Slider.Value = before;
        f.Stir.BasiliTrue();
        f.H.Run(1, Frame);
        Assert.Equal(label, f.StirText.Value);
    }

    [Fact]
    public void Resetting_after_a_full_stir_reads_0_percent_and_hides_the_next_button()
    {
        using var f = new RecipeFixture();
        f.Stir.BasiliTrue();
        // 40, 80, then 100 instead of 120.
        f.H.Run(3, 1f);
        Assert.True(f.NextButton.ActiveSelf);

        f.Stir.SliderSifirla();
        Assert.Equal(0f, f.Slider.Value);
        Assert.Equal("%0", f.StirText.Value);
        Assert.False(f.NextButton.ActiveSelf);
    }

    [Theory]
    [InlineData("100", "200", "50", 50f / 350f)]
    [InlineData("0", "0", "0", 0f)]
    [InlineData("205", "0", "0", 0f)]
    [InlineData("0", "0", "331", 1f)]
    public void The_borax_share_is_borax_over_the_whole_mix_and_an_empty_mix_has_none(string water, string glue, string borax, float share)
    {
        using var f = new RecipeFixture();
        f.SetAmounts(water, glue, borax);
        // An impossible share, so a result of 0 must have been written by the call. That matters
        // for the empty mix, where 0 / 0 would otherwise give NaN.
        f.Stir.cozYogunluk = -1f;
        f.Stir.CozeltiHesapla();
        Assert.Equal(share, f.Stir.cozYogunluk, 6);
        Assert.Empty(f.AmountErrors);
    }

    [Theory]
    [InlineData("lots", "200", "50", "suMiktar", 50f / 250f)]
    [InlineData("100", "", "50", "tutkalMiktar", 50f / 150f)]
    [InlineData("100", "200", "NaN", "boraxMiktar", 0f)]
    public void An_amount_that_is_not_a_number_counts_as_0_and_is_logged_with_its_tag(string water, string glue, string borax, string tag, float share)
    {
        // The bad amount drops out of the total as well: "lots" leaves 50 / (0 + 200 + 50) = 0.2.
        // "NaN" is text that float parsing accepts, yet it must count as 0 too, or it would spread
        // into the share.
        using var f = new RecipeFixture();
        f.SetAmounts(water, glue, borax);
        f.Stir.CozeltiHesapla();
        Assert.Equal(share, f.Stir.cozYogunluk, 6);
        // Exactly one entry, so the two valid amounts beside the bad one log nothing.
        var error = Assert.Single(f.AmountErrors);
        Assert.Contains($"\"{tag}\"", error);
    }
}
