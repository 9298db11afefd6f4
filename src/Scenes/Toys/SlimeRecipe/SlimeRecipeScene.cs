using System.Numerics;
using Engine;
using Engine.Core;
using Engine.Scenes;
using Scenes.Common;
using Scenes.Core;

namespace Scenes.Toys.SlimeRecipe;

/// <summary>
/// The slime recipe: measure water, glue and borax into a beaker each, each measure going into
/// the mixing bowl, stir the mix, and play with the finished slime, whose colour and sparkle
/// come from what was poured. The step bar along the top shows where the user is and what was
/// measured; the game manager leaves the stirring panel for the slime once the mix is stirred.
/// </summary>
public static class SlimeRecipeScene
{
    public const string Title = "Slime recipe";

    /// <summary>How tall the lab on a station is, from the table to the instruction above the bottle.</summary>
    private const float LabHeight = 580f;

    public static SceneDefinition Definition(SceneContext context) => new(Title, engine => Build(engine, context));

    private static void Build(GameEngine engine, SceneContext context)
    {
        // The stirring step asks the application object for an interstitial, so a start straight
        // in this scene brings its own; coming from the menu, the running one serves.
        AppObject.CreateUnlessRunning(engine, context);
        RecipeArt.Register(engine.Resources);
        var layout = ToySceneLayout.Build(engine, Title);
        int click = layout.AddEffect("button");
        var manager = layout.Manager;

        var bar = StepBar.Build(layout);
        var suPanel = bar.Panel;
        float below = StepBar.Height + 6;

        var stations = Ingredient.All.Select((ingredient, i) => MeasuringStation.Build(layout, ingredient, bar.Amounts[i], below)).ToList();
        var tanks = stations.Select(s => s.Tank).ToList();
        for (int i = 0; i < stations.Count; i++) stations[i].AddBowl(layout.Ui, tanks.Take(i));
        var stir = StirStation.Build(layout, below, tanks);
        var result = ResultStation.Build(layout, below, tanks);
        // The stations take the column below the step bar; beside the bar in a wide window they
        // take just the lab's own height, so the board grows the lab rather than empty room above it.
        GameObject[] panels = [.. stations.Select(s => s.Panel), stir.Panel, result.Panel];
        layout.Arrangement.Arranged += beside =>
        {
            foreach (var panel in panels)
            {
                var rt = panel.RectTransform!;
                if (beside)
                {
                    rt.AnchorMin = new Vector2(0, 1);
                    rt.AnchorMax = Vector2.One;
                    rt.Pivot = new Vector2(0.5f, 1);
                    rt.AnchoredPosition = Vector2.Zero;
                    rt.SizeDelta = new Vector2(0, LabHeight);
                }
                else
                {
                    rt.StretchToParent();
                    rt.Pivot = new Vector2(0.5f);
                    rt.OffsetMax = new Vector2(0, -below);
                }
            }
        };
        layout.SideBySide(LabHeight, StepBar.Height + 10);

        layout.Panels.panellerObj.AddRange([.. stations.Select(s => s.Panel), stir.Panel]);
        var nextSteps = bar.IngredientDiscs.Skip(1).Append(bar.StirDisc).ToList();
        for (int i = 0; i < stations.Count; i++)
        {
            int following = i + 1;
            var step = nextSteps[i];
            stations[i].Next.OnClick.AddListener(() =>
            {
                manager.EffectPlay2(click);
                layout.Panels.PanelOneGetir(following);
                suPanel.SetRenk(step);
            });
        }
        // Entering the stirring panel starts from an unstirred mix.
        stations[^1].Next.OnClick.AddListener(stir.Stirrer.SliderSifirla);

        manager.freezeBtnObj = result.FreezeButton;
        manager.mainPanelObj = result.Panel;
        manager.tikImgObj = bar.Tick;
        manager.stirPanelObj = stir.Panel;
        manager.sliderObj = stir.Stirrer.GameObject;
        manager.suPanelObj = suPanel.GameObject;
        manager.slimeImgObj = bar.SlimeDisc;
        manager.decorationSwitcherObj = result.Decorations;
        manager.slimeObj = result.SlimeObject;

        bar.AddRecipeCard(layout);
        var help = layout.Ui.Button("Help", layout.Header, new Vector2(1, 0.5f), layout.NextHeaderPlace(72), new Vector2(72, 72), label: "?", color: Palette.Lilac, fontSize: 40);
        help.OnClick.AddListener(suPanel.Alert1AktifEt);

        layout.Panels.PanelOneGetir(0);
        suPanel.SetRenk(bar.IngredientDiscs[0]);
    }
}
