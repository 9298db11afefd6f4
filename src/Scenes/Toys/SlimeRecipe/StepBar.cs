/*
 * Builds the strip of five step cells and the recipe card, and hands their parts to the code that
 * runs the recipe. Build lays out the cells, gives the five discs to SuPanel for highlighting and
 * returns the finished StepBar; the scene then passes the amount labels to the measuring stations
 * and the tick and slime disc to the game manager. AddRecipeCard is a separate, later call,
 * because the card has to be created after the things it should cover. It also fills the panel's
 * alert1, which the help button relies on.
 */
using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.UI;
using Game.Slime;
using Scenes.Common;

namespace Scenes.Toys.SlimeRecipe;

/// <summary>
/// The recipe's step bar along the top of the toy: a disc per step in the order the user takes
/// them (water, glue, borax, stir, slime), the measured amount under each ingredient, the tick
/// that marks the stirring done, and the recipe card the help control brings up.
/// </summary>
public sealed class StepBar
{
    /// <summary>
    /// Also sets the room left for the stations: the scene starts their panels at Height + 6, so
    /// 156 units down, while the bar lies across the top.
    /// </summary>
    public const float Height = 150f;
    private const float DiscSize = 74f;

    private StepBar() { }

    public SuPanel Panel { get; private set; } = null!;
    /// <summary>
    /// In the order of Ingredient.All. The scene highlights the first at the start, and the Next
    /// button of station i highlights disc i + 1, with StirDisc following the last ingredient.
    /// </summary>
    public IReadOnlyList<GameObject> IngredientDiscs { get; private set; } = [];
    /// <summary>The amount labels, tagged for the mixing step, one per ingredient.</summary>
    public IReadOnlyList<Text> Amounts { get; private set; } = [];
    public GameObject StirDisc { get; private set; } = null!;
    public GameObject SlimeDisc { get; private set; } = null!;
    public GameObject Tick { get; private set; } = null!;

    public static StepBar Build(ToySceneLayout layout)
    {
        var ui = layout.Ui;
        // On the controls' side: across the column's top, or beside the stations in a wide window.
        var bar = layout.Ui.Engine.CreateUiObject("SuPanel", layout.Controls.Transform);
        var rt = bar.RectTransform!;
        // Anchors and pivot share one edge, so the bar hangs down from the top of the controls
        // (edge 1) or stands up from their bottom (edge 0).
        void Dock(bool beside)
        {
            float edge = beside ? 0f : 1f;
            rt.AnchorMin = new Vector2(0, edge);
            rt.AnchorMax = new Vector2(1, edge);
            rt.Pivot = new Vector2(0.5f, edge);
            rt.AnchoredPosition = Vector2.Zero;
            // The anchors stretch across the parent, so the width here is relative: -20 leaves 10
            // units free on each side.
            rt.SizeDelta = new Vector2(-20, Height);
        }
        // Docks once by hand so that the bar has a valid place before Arranged is first raised;
        // later changes of the window's shape come through the event.
        Dock(false);
        layout.Arrangement.Arranged += Dock;
        ui.Image(bar, "ui_panel", Palette.Panel, raycastTarget: false);

        var result = new StepBar { Panel = bar.AddComponent<SuPanel>() };
        var discs = new List<GameObject>();
        var amounts = new List<Text>();
        var ingredients = Ingredient.All;
        for (int i = 0; i < ingredients.Count; i++)
        {
            var cell = Cell(ui, bar, i, ingredients[i].Name, ingredients[i].Icon, out var disc);
            discs.Add(disc);
            var amount = ui.Text(cell, "Amount", "0", 24, Palette.Ink);
            Place(amount.GameObject, new Vector2(0, 12), new Vector2(96, 28));
            amount.GameObject.Tag = ingredients[i].AmountTag;
            amounts.Add(amount);
        }
        // Cells 3 and 4 are fixed, so the ingredients must fill exactly cells 0 to 2; a fourth one
        // would land on the stir cell.
        Cell(ui, bar, 3, "Stir", "recipe_icon_stir", out var stir);
        Cell(ui, bar, 4, "Slime", "recipe_icon_slime", out var slime);

        // A child of the stir disc, pinned to its top right corner, so it moves with the disc. It
        // starts hidden, and the scene gives it to the game manager.
        var tick = ui.Rect("Tick", stir, new Vector2(1, 1), new Vector2(-4, -4), new Vector2(34, 34));
        ui.Image(tick, "recipe_disc", Color.FromBytes(39, 174, 96), raycastTarget: false);
        ui.Image(ui.Rect("Glyph", tick, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(26, 26)), "icon_tick", raycastTarget: false);
        tick.SetActive(false);

        var panel = result.Panel;
        (panel.waterImg, panel.glueImg, panel.boraxImg, panel.stirImg, panel.slimeImg) = (discs[0], discs[1], discs[2], stir, slime);

        result.IngredientDiscs = discs;
        result.Amounts = amounts;
        result.StirDisc = stir;
        result.SlimeDisc = slime;
        result.Tick = tick;
        return result;
    }

    /// <summary>
    /// Makes one fifth of the bar through anchors alone: index 3 spans 0.6 to 0.8 of the width.
    /// With zero offsets the cell follows the bar whenever that is resized. The caller gets the
    /// cell for adding an amount label and the disc for highlighting.
    /// </summary>
    private static GameObject Cell(UiFactory ui, GameObject bar, int index, string name, string icon, out GameObject disc)
    {
        float width = 1f / 5f;
        var cell = ui.Engine.CreateUiObject(name, bar.Transform);
        var rt = cell.RectTransform!;
        rt.AnchorMin = new Vector2(width * index, 0);
        rt.AnchorMax = new Vector2(width * (index + 1), 1);
        rt.OffsetMin = Vector2.Zero;
        rt.OffsetMax = Vector2.Zero;

        // The centre sits 8 + 37 = 45 units below the top, so the disc ends 68 units above the
        // bar's bottom. The name below it covers 40 to 64 and the amount 12 to 40, so nothing
        // overlaps at the present Height.
        disc = ui.Rect("Disc", cell, new Vector2(0.5f, 1), new Vector2(0, -8 - DiscSize / 2), new Vector2(DiscSize, DiscSize));
        ui.Image(disc, "recipe_disc", Palette.SoftInk, raycastTarget: false);
        ui.Image(ui.Rect("Icon", disc, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(50, 50)), icon, raycastTarget: false);
        var label = ui.Text(cell, "Name", name, 20, Palette.SoftInk);
        Place(label.GameObject, new Vector2(0, 40), new Vector2(96, 24));
        return cell;
    }

    /// <summary>
    /// Pins a label to its parent's bottom centre. Both anchors are the same point, which makes
    /// SizeDelta the real size, and the bottom pivot makes the position that of the lower edge.
    /// </summary>
    private static void Place(GameObject go, Vector2 bottomCentre, Vector2 size)
    {
        var rt = go.RectTransform!;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0);
        rt.Pivot = new Vector2(0.5f, 0);
        rt.AnchoredPosition = bottomCentre;
        rt.SizeDelta = size;
    }

    /// <summary>The alert: how the recipe goes, over everything built before it, until its button closes it.</summary>
    public void AddRecipeCard(ToySceneLayout layout)
    {
        var ui = layout.Ui;
        var alert = ui.Fill("RecipeCard", layout.Content);
        ui.Image(alert, color: Palette.Shade);
        var card = ui.Rect("Card", alert, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(440, 360));
        ui.Image(card, "ui_panel", Color.White, raycastTarget: false);
        // The amount comes from SuYukselme.NextAmount, shown without decimals, so the instructions
        // follow that constant when it changes.
        var text = ui.Text(card, "Steps",
            $"Slime recipe\n\n1  Water, glue, borax: hold the bottle's button to pour; {SuYukselme.NextAmount:0} or more of each lets you go on.\n2  Hold the spoon's button to stir until the bar is full.\n3  Style your slime and squish it!",
            24, Palette.Ink, TextAnchor.UpperLeft);
        // The lower inset of 90 keeps the text clear of the OK button, which is centred at 50 and
        // 60 high and so reaches up to 80.
        text.GameObject.RectTransform!.OffsetMin = new Vector2(28, 90);
        text.GameObject.RectTransform!.OffsetMax = new Vector2(-28, -24);
        var ok = ui.Button("Close", card, new Vector2(0.5f, 0), new Vector2(0, 50), new Vector2(160, 60), label: "OK", color: Palette.Mint);
        ok.OnClick.AddListener(() => alert.SetActive(false));
        alert.AddComponent<Dismissable>().closeButton = ok;
        // Built hidden; the help button opens it through the panel, which needs the reference set
        // on the next line.
        alert.SetActive(false);
        Panel.alert1 = alert;
    }
}
