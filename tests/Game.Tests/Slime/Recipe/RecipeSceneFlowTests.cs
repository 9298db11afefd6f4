/*
 * Plays the slime recipe scene through simulated touches and checks what the player would see and
 * hear. Flow builds the scene in a harness, runs one tick so its objects can be looked up, and
 * offers lookups by name and by tag; each test disposes its own. The steps must come in order:
 * pour each of the three ingredients and click Next, then hold the stir control until the main
 * panel opens with the finished slime. Expected values are worked out from the amounts on the
 * labels, so no test relies on an exact pour rate.
 */
using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Slime;
using Game.Tests.Toys;
using Scenes.Toys.SlimeRecipe;

namespace Game.Tests.Slime.Recipe;

/// <summary>The recipe scene played with the pointer, from the first pour to the pressable slime.</summary>
public class RecipeSceneFlowTests
{
    private sealed class Flow : IDisposable
    {
        public readonly ToyHarness H;
        /// <summary>
        /// Set while the scene is built when the application object already runs, otherwise looked
        /// up by tag after the first tick. Either way it is filled before the constructor returns.
        /// </summary>
        public AppManager App = null!;

        /// <param name="running">An application object already runs (the app came from the menu); otherwise the app starts in this scene.</param>
        public Flow(bool running = true)
        {
            H = new ToyHarness(e =>
            {
                Scenes.Assets.AppAssets.Register(e.Resources);
                if (running)
                {
                    var app = e.CreateObject("AppObject");
                    app.Tag = AppManager.AppObjectTag;
                    App = app.AddComponent<AppManager>();
                    App.reklamyuzdesi = 1000;
                }
                SlimeRecipeScene.Definition(new global::Scenes.Common.SceneContext(new GameSettings())).Build(e);
            });
            // The tick comes before the lookup below, which relies on the scene having brought its
            // own application object when none was made here.
            H.Tick();
            App ??= H.Engine.FindWithTag(AppManager.AppObjectTag)!.GetComponent<AppManager>()!;
        }

        /// <summary>
        /// Find passes over inactive objects, so this throws for a control that exists but is
        /// hidden. Tests use the bare Find with Assert.Null for the opposite claim.
        /// </summary>
        public GameObject Shown(string name) => H.Engine.World.Find(name) ?? throw new InvalidOperationException($"\"{name}\" is not shown");

        public string Amount(int ingredient) => H.Engine.FindWithTag(Stir.AmountTags[ingredient])!.GetComponent<Text>()!.Value;

        /// <summary>Holds the shown control <paramref name="name"/> down for some seconds.</summary>
        public void HoldDown(string name, float seconds)
        {
            H.Press(ToyHarness.CentreOf(Shown(name)));
            H.Hold(seconds);
            H.Release();
        }

        public void Dispose() => H.Dispose();
    }

    [Fact]
    public void Pour_three_ingredients_stir_and_press_the_finished_slime()
    {
        using var f = new Flow();
        // The holds last 1, 1.25 and 1.5 seconds, so the three amounts differ. Next must be hidden
        // before each pour and is clicked only once the amount has reached NextAmount.
        for (int ingredient = 0; ingredient < 3; ingredient++)
        {
            Assert.False(f.Shown("Tank").Transform.GetChild(0).GameObject.GetComponent<SuYukselme>()!.nextBtn!.ActiveSelf);
            f.HoldDown("Pour", 1f + 0.25f * ingredient);
            Assert.True(int.Parse(f.Amount(ingredient)) >= SuYukselme.NextAmount);
            f.H.Click(ToyHarness.CentreOf(f.Shown("Next")));
        }
        // Each ingredient pours with a sound of its own.
        string[] pours = ["water_pour", "glue_pour", "borax_pour"];
        Assert.All(pours, clip => Assert.Contains(f.H.Sound.Events, e => e.Clip == clip && e.Action == Engine.Audio.SoundAction.Play));
        Assert.True(f.Shown("StirPanel").ActiveSelf);
        Assert.Null(f.H.Engine.World.FindFirst<global::Blobworks.Slime>());

        // Taken before the stir, so the check below counts only the request that finishing the
        // stir makes.
        int requests = f.App.reklamsayisi;
        Assert.DoesNotContain(f.H.Sound.Events, e => e.Clip == "slime_ready");
        f.HoldDown("StirControl", 2.6f);
        Assert.Null(f.H.Engine.World.Find("StirPanel"));
        Assert.True(f.Shown("MainPanel").ActiveSelf);
        Assert.Single(f.H.Sound.Events, e => e.Clip == "slime_ready" && e.Action == Engine.Audio.SoundAction.PlayOneShot);
        Assert.True(f.Shown("Tick").ActiveSelf);
        Assert.Equal(requests + 1, f.App.reklamsayisi);
        // The labels still hold the poured amounts after the panels change, so the expected borax
        // share comes from them: borax divided by the sum of all three.
        float water = float.Parse(f.Amount(0)), glue = float.Parse(f.Amount(1)), borax = float.Parse(f.Amount(2));
        // The stir sits under a panel that is now inactive, so the search has to include inactive
        // objects.
        var stir = f.H.Engine.World.FindAll<Stir>(includeInactive: true).Single();
        Assert.Equal(borax / (water + glue + borax), stir.cozYogunluk, 5);
        Assert.False(stir.basiliMi, "the stir control let go when its panel went");
        var stirSound = f.H.Sound.Events.Where(e => e.Clip == "stir").Select(e => e.Action).ToArray();
        Assert.Equal(Engine.Audio.SoundAction.Play, stirSound.First());
        Assert.Equal(Engine.Audio.SoundAction.Pause, stirSound.Last());

        var slime = f.H.Engine.World.FindFirst<global::Blobworks.Slime>()!;
        Assert.True(slime.XSize > 0);
        f.H.Press(new System.Numerics.Vector2(270, 500));
        Assert.Equal(1, slime.Pointers!.Count);
        f.H.Release();

        // Regeneration is switched off first, so finding it on afterwards shows that picking a
        // decoration turned it back on.
        slime.ToggleRegenerateOverTime();
        f.H.Click(ToyHarness.CentreOf(f.Shown("Decoration2")));
        Assert.True(slime.RegenerateOverTime);
        // Single throws unless exactly one decoration set is active, so this also proves that the
        // other sets were hidden.
        Assert.Equal("Glitter", f.Shown("Decorations").Transform.Children.Single(c => c.GameObject.ActiveSelf).GameObject.Name);
        // No server answers in this harness: only the application object's fetches may fail.
        Assert.DoesNotContain(f.H.Log.Errors, e => !e.StartsWith("IP adresi") && !e.StartsWith("Ad configuration could not be fetched"));
    }

    [Fact]
    public void Draining_runs_the_drain_sound_and_lowers_the_amount_until_the_next_button_goes()
    {
        using var f = new Flow();
        f.HoldDown("Pour", 1f);
        Assert.True(f.Shown("Next").ActiveSelf);
        Assert.Contains(f.H.Sound.Events, e => e.Clip == "water_pour" && e.Action == Engine.Audio.SoundAction.Play);

        f.H.Click(ToyHarness.CentreOf(f.Shown("Drain")));
        f.H.RunFor(1.5f);
        Assert.Contains(f.H.Sound.Events, e => e.Clip == "water_drain" && e.Action == Engine.Audio.SoundAction.Play);
        // Draining need not end at exactly zero: up to one level step, LevelStep times
        // AmountPerLevel, may remain. By then both the Next button and the drain stream are
        // hidden.
        Assert.InRange(int.Parse(f.Amount(0)), 0, SuYukselme.LevelStep * SuYukselme.AmountPerLevel);
        Assert.Null(f.H.Engine.World.Find("Next"));
        Assert.Null(f.H.Engine.World.Find("DrainStream"));
    }

    [Fact]
    public void The_bowl_gathers_every_measure_and_the_finished_slime_looks_like_the_mix()
    {
        using var f = new Flow();
        // Uneven pours give each ingredient a different weight, so a mix that ignored the amounts
        // would be likely to miss the expected colour.
        float[] pours = [2.5f, 1f, 1.5f];
        for (int ingredient = 0; ingredient < 3; ingredient++)
        {
            var bowl = f.Shown(Ingredient.All[ingredient].Name + "Panel").GetComponent<BowlContents>()!;
            // Sums the ingredients poured so far: nothing for the first panel, water for the
            // second, water and glue for the third. It is compared before this panel's own pour,
            // at zero decimals because the labels are whole numbers.
            float before = Enumerable.Range(0, ingredient).Sum(i => float.Parse(f.Amount(i)));
            Assert.Equal(before, bowl.Total, 0);
            f.HoldDown("Pour", pours[ingredient]);
            f.H.Click(ToyHarness.CentreOf(f.Shown("Next")));
        }
        float[] amounts = [.. Enumerable.Range(0, 3).Select(i => float.Parse(f.Amount(i)))];
        Assert.Equal(amounts.Sum(), f.Shown("StirPanel").GetComponent<BowlContents>()!.Total, 0);

        f.HoldDown("StirControl", 2.6f);
        var mix = RecipeMix.Colour([.. Ingredient.All.Select(i => i.Liquid)], amounts);
        var material = f.H.Engine.World.FindFirst<global::Blobworks.Slime>()!.GetComponent<Engine.Rendering.MeshRenderer>()!.SharedMaterial!;
        // The slime's colour is white moved toward the mixed colour by the Tint fraction, not the
        // mix itself.
        var tint = Primitives.Color.Lerp(Primitives.Color.White, mix, MixedSlimeLook.Tint);
        // The labels are whole numbers, the bowl reads the exact amounts.
        Assert.Equal(tint.B, material.Color.B, 2);
        Assert.Equal(tint.R, material.Color.R, 2);
        // Sparkle follows the borax share of the whole, the third amount over the sum.
        Assert.Equal(RecipeMix.Sparkle(amounts[2] / amounts.Sum()), material.GetFloat("_Glitter"), 2);
        // NearestStyle returns an index into the swatches, which are in the order of the style
        // list, so the same index gives the expected material name.
        Assert.Equal(global::Scenes.Toys.Slime.SlimeStyles.All[RecipeMix.NearestStyle(mix, [.. global::Scenes.Toys.Slime.SlimeStyles.All.Select(s => s.Swatch)])].Name, material.Name);
    }

    [Fact]
    public void Started_in_the_recipe_the_app_brings_its_application_object_and_the_stir_finishes_cleanly()
    {
        using var f = new Flow(running: false);
        // Single fails both when the scene brings no application object and when it brings two.
        Assert.Single(f.H.Engine.World.FindAll<AppManager>(includeInactive: true));
        for (int ingredient = 0; ingredient < 3; ingredient++)
        {
            f.HoldDown("Pour", 1f);
            f.H.Click(ToyHarness.CentreOf(f.Shown("Next")));
        }
        f.HoldDown("StirControl", 2.6f);

        Assert.True(f.Shown("MainPanel").ActiveSelf);
        // Three equal pours would give a share of 1/3; the range leaves room for pours that differ
        // a little.
        Assert.InRange(f.H.Engine.World.FindAll<Stir>(includeInactive: true).Single().cozYogunluk, 0.2f, 0.45f);
        Assert.DoesNotContain(f.H.Log.Errors, e => e.Contains("not wired"));
    }
}
