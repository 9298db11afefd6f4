/*
 * Checks the step logic of the recipe on a small fixture, without playing the whole scene:
 * finishing the stir, picking a style and painting the step bar. Most tests call the manager or
 * the step bar directly and then read panels, colours, request counts and the log. Two tests make
 * a step fail halfway, and what has and hasn't changed by then pins the order of the work.
 */
using Game.Slime;

namespace Game.Tests.Slime.Recipe;

public class SlimeStepsTests
{
    [Fact]
    public void Finishing_the_stir_ticks_marks_the_slime_step_swaps_the_panels_requests_an_interstitial_then_mixes()
    {
        using var f = new RecipeFixture();
        f.SetAmounts("100", "200", "50");
        int requests = f.App.reklamsayisi;
        f.Manager.StirPanelNext();

        Assert.True(f.Tick.ActiveSelf);
        Assert.Equal(new Primitives.Color(39 / 255f, 174 / 255f, 96 / 255f), f.SlimeImg.GetComponent<Engine.UI.Image>()!.Color);
        // Only the slime step turns green; the water step has the orange of a step that isn't
        // current.
        Assert.Equal(new Primitives.Color(243 / 255f, 156 / 255f, 18 / 255f), f.WaterImg.GetComponent<Engine.UI.Image>()!.Color);
        Assert.True(f.MainPanel.ActiveSelf);
        Assert.False(f.StirPanel.ActiveSelf);
        Assert.Equal(requests + 1, f.App.reklamsayisi);
        // The third amount over the sum of all three: 50 / (100 + 200 + 50) = 1/7, about 0.142857.
        Assert.Equal(50f / 350f, f.Stir.cozYogunluk, 6);
    }

    [Fact]
    public void A_failing_interstitial_request_stops_before_the_mix_so_the_share_comes_after_it()
    {
        using var f = new RecipeFixture(withApp: false);
        f.SetAmounts("100", "200", "50");
        // A share worked out from these amounts can't be negative, so finding -1 afterwards proves
        // that the mix was never reached.
        f.Stir.cozYogunluk = -1f;
        Assert.Throws<InvalidOperationException>(f.Manager.StirPanelNext);

        Assert.True(f.Tick.ActiveSelf);
        Assert.True(f.MainPanel.ActiveSelf);
        Assert.False(f.StirPanel.ActiveSelf);
        Assert.Equal(-1f, f.Stir.cozYogunluk);
    }

    [Fact]
    public void Holding_on_at_full_asks_for_one_interstitial_because_the_stir_panel_is_gone()
    {
        using var f = new RecipeFixture();
        int requests = f.App.reklamsayisi;
        // Nothing lets go of the control in this test. The stir stays pressed to the end, yet the
        // count rises by one only.
        f.Stir.BasiliTrue();
        f.H.Run(5, 1f);
        f.H.Run(30);
        Assert.True(f.Stir.basiliMi);
        Assert.Equal(requests + 1, f.App.reklamsayisi);
    }

    [Fact]
    public void A_style_pick_on_a_frozen_slime_shows_its_set_clears_the_indicator_and_regenerates_again()
    {
        using var f = new RecipeFixture();
        f.SlimeSheet.ToggleRegenerateOverTime();
        f.FreezeIndicator.SetActive(true);
        Assert.True(f.DecorationSets[0].ActiveSelf);

        f.Manager.MaterialAt2(2);
        Assert.Equal([false, false, true], f.DecorationSets.Select(s => s.ActiveSelf));
        Assert.False(f.FreezeIndicator.ActiveSelf);
        Assert.True(f.SlimeSheet.RegenerateOverTime);
    }

    [Fact]
    public void A_style_pick_without_a_freeze_button_changes_the_set_but_leaves_the_slime_frozen()
    {
        using var f = new RecipeFixture();
        f.SlimeSheet.ToggleRegenerateOverTime();
        // Without the button the pick throws after the decoration set has changed but before
        // regeneration resumes, so the order of these steps shows in what is left behind.
        f.Manager.freezeBtnObj = null;

        Assert.Throws<InvalidOperationException>(() => f.Manager.MaterialAt2(1));
        Assert.True(f.DecorationSets[1].ActiveSelf);
        Assert.False(f.SlimeSheet.RegenerateOverTime);
    }

    [Fact]
    public void The_step_bar_paints_every_step_orange_then_the_chosen_one_green_logging_each_component()
    {
        using var f = new RecipeFixture();
        // The log is emptied so that only lines from this one call are counted.
        f.H.Log.Clear();
        f.Bar.SetRenk(f.WaterImg);
        var steps = new[] { f.Bar.waterImg, f.Bar.glueImg, f.Bar.boraxImg, f.Bar.slimeImg, f.Bar.stirImg };
        var orange = new Primitives.Color(243 / 255f, 156 / 255f, 18 / 255f);
        Assert.Equal(new Primitives.Color(39 / 255f, 174 / 255f, 96 / 255f), f.WaterImg.GetComponent<Engine.UI.Image>()!.Color);
        // The chosen water step is first in the array, so skipping one leaves the four that must
        // be orange.
        Assert.All(steps.Skip(1), s => Assert.Equal(orange, s!.GetComponent<Engine.UI.Image>()!.Color));
        var logged = f.H.Log.Infos.Where(l => l.StartsWith("renk:")).ToArray();
        // Five steps painted orange and one repainted green make six colours of three components
        // each: 6 × 3 = 18 lines.
        Assert.Equal(18, logged.Length);
        Assert.Equal(["renk:243", "renk:156", "renk:18"], logged.Take(3));
        Assert.Equal(["renk:39", "renk:174", "renk:96"], logged.TakeLast(3));
    }

    [Fact]
    public void The_alert_control_shows_the_alert()
    {
        using var f = new RecipeFixture();
        f.Bar.Alert1AktifEt();
        Assert.True(f.Bar.alert1!.ActiveSelf);
        // Turns a 0 to 255 component into a fraction: 51 / 255 = 0.2.
        Assert.Equal(1f / 255f * 51f, f.Bar.RenkHesapla(51f), 6);
    }
}
