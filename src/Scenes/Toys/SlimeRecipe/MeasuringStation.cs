/*
 * Builds one measuring panel in code and wires its parts to a SuYukselme tank, which holds the
 * measured amount and level. Build lays out the glass, liquid and streams, gives the tank its
 * references, then calls BuildControls, whose pour and drain buttons only show or hide the stream
 * objects. The liquid surface, the pour stream's end and the scale marks all use one height per
 * level, so they agree. AddBowl is a separate step on a panel already built, and shows what other
 * tanks hold.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Graphics;
using Engine.UI;
using Game.Slime;
using Drawing;
using Scenes.Common;

namespace Scenes.Toys.SlimeRecipe;

/// <summary>
/// One measuring panel: an upside-down bottle over a glass beaker, the liquid column with its
/// surface, the pouring stream and the drain tap with theirs, the spill puddle on the table, and
/// the controls (hold to pour, drain, empty, next). Positions are canvas units from the panel's
/// bottom centre.
/// </summary>
public sealed class MeasuringStation
{
    private const float BeakerWidth = 200f;
    private const float TableTop = 130f;
    private const float Spout = 400f;
    /// <summary>
    /// Turns RecipeArt's picture measures into canvas units. A new BeakerWidth resizes the glass,
    /// column and marks together, but Spout stays at 400, so the brim has to remain below it or the
    /// pour stream shrinks to nothing before the beaker is full.
    /// </summary>
    private const float Scale = BeakerWidth / RecipeArt.BeakerWidth;
    private const float PuddleFade = 0.004f;

    /// <summary>
    /// Leaves Build as the way to get a station, so callers receive one whose null-initialised
    /// properties are already set.
    /// </summary>
    private MeasuringStation() { }

    public GameObject Panel { get; private set; } = null!;
    public SuYukselme Tank { get; private set; } = null!;
    public Button Next { get; private set; } = null!;

    public static MeasuringStation Build(ToySceneLayout layout, Ingredient ingredient, Text amountLabel, float top)
    {
        var ui = layout.Ui;
        var panel = ui.Fill(ingredient.Name + "Panel", layout.Stage, top: top);
        var title = ui.Text(panel, "Instruction", ingredient.Instruction, 28, Palette.Ink, TextAnchor.UpperCenter);
        title.GameObject.RectTransform!.OffsetMax = new Vector2(0, -12);

        var table = ui.Rect("Table", panel, new Vector2(0.5f, 0), new Vector2(0, TableTop / 2), new Vector2(540, TableTop));
        ui.Image(table, color: Color.FromHex("#f6e7d6"), raycastTarget: false);

        var puddle = ui.Rect("Puddle", panel, new Vector2(0.5f, 0), new Vector2(0, TableTop - 10), new Vector2(400, 76));
        ui.Image(puddle, "recipe_puddle", ingredient.Liquid, raycastTarget: false);
        puddle.SetActive(false);

        // RecipeArt's inner edges count down from the picture's top, so the height minus
        // InnerBottom is the glass beneath the liquid, and floor is where the liquid's foot
        // stands.
        float floor = TableTop + (RecipeArt.BeakerHeight - RecipeArt.InnerBottom) * Scale;
        float brim = (RecipeArt.InnerBottom - RecipeArt.InnerTop) * Scale;
        // A level of BrimLevel puts the surface exactly at the brim, and half that level puts it
        // halfway up.
        float heightPerLevel = brim / SuYukselme.BrimLevel;
        float inner = (RecipeArt.InnerRight - RecipeArt.InnerLeft) * Scale;
        var tankFrame = ui.Rect("Tank", panel, new Vector2(0.5f, 0), new Vector2(0, floor), new Vector2(inner, 0));
        tankFrame.RectTransform!.Pivot = new Vector2(0.5f, 0);

        var column = ui.Rect("Column", tankFrame, new Vector2(0.5f, 0), Vector2.Zero, new Vector2(inner, heightPerLevel));
        column.RectTransform!.Pivot = new Vector2(0.5f, 0);
        ui.Image(column, color: ingredient.Liquid.WithAlpha(0.82f), raycastTarget: false);
        // The column is sized for level 1 and starts flattened; with its pivot at the foot, a
        // growing vertical scale moves only the top edge.
        column.Transform.LocalScale = new Vector3(1, 0, 1);
        var tank = column.AddComponent<SuYukselme>();

        var surfaceObject = ui.Rect("Surface", tankFrame, new Vector2(0.5f, 0), Vector2.Zero, new Vector2(inner, 22));
        var surface = surfaceObject.AddComponent<LiquidSurface>();
        surface.column = tank;
        surface.heightPerLevel = heightPerLevel;
        surface.picture = ui.Image(surfaceObject, "recipe_surface", ingredient.Liquid.Lighter(0.35f), raycastTarget: false);

        var pour = Stream(ui, tankFrame, "PourStream", ingredient, new Vector2(0, Spout - floor), 20f, ingredient.PourClip);
        // The spout is relative to tankFrame, whose origin is the floor, because LiquidStream
        // subtracts a surface height measured from that same foot. With the surface at 50, the
        // stream is Spout - floor - 50 long.
        pour.target = surface;
        pour.spout = Spout - floor;

        ui.Image(ui.Rect("Beaker", panel, new Vector2(0.5f, 0), new Vector2(0, TableTop + RecipeArt.BeakerHeight * Scale / 2), new Vector2(BeakerWidth, RecipeArt.BeakerHeight * Scale)),
            "recipe_beaker", raycastTarget: false);

        var bottle = ui.Rect("Bottle", panel, new Vector2(0.5f, 0), new Vector2(0, Spout), new Vector2(84, 116));
        bottle.RectTransform!.Pivot = new Vector2(0.5f, 1);
        // The half turn is about the pivot at the picture's top edge, so the bottle stands from
        // 400 up to 516 with that edge at the spout.
        bottle.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        ui.Image(bottle, "recipe_bottle", ingredient.Liquid.Lighter(0.25f), raycastTarget: false);

        // The tap's spout is right of its centre and ends just above its bottom edge.
        float tapX = BeakerWidth / 2 + 16, tapY = floor + 14, spoutX = tapX + 4, spoutY = tapY - 11;
        ui.Image(ui.Rect("Tap", panel, new Vector2(0.5f, 0), new Vector2(tapX, tapY), new Vector2(36, 28)), "recipe_tap", raycastTarget: false);
        ui.Image(ui.Rect("DrainHole", panel, new Vector2(0.5f, 0), new Vector2(spoutX, TableTop - 24), new Vector2(46, 14)), "recipe_surface", Palette.Ink.WithAlpha(0.6f), raycastTarget: false);
        var drain = Stream(ui, panel, "DrainStream", ingredient, new Vector2(spoutX, spoutY), 8f, "water_drain");
        // Stream creates it with no height, and LiquidStream sets a length only when it has a
        // target, so the drop from the tap to the drain hole at 106 is fixed here.
        drain.GameObject.RectTransform!.SizeDelta = new Vector2(8f, spoutY - (TableTop - 24));

        tank.su = pour.GameObject;
        tank.tahliyeSu = drain.GameObject;
        tank.birikinti = puddle;
        tank.MiktarTxt = amountLabel;
        tank.yokolmahizi = PuddleFade;
        Marks(ui, panel, floor, heightPerLevel);

        var result = new MeasuringStation { Panel = panel, Tank = tank };
        result.BuildControls(ui, panel, pour.GameObject, drain.GameObject, tank);
        return result;
    }

    private void BuildControls(UiFactory ui, GameObject panel, GameObject pour, GameObject drain, SuYukselme tank)
    {
        var hold = ui.Button("Pour", panel, new Vector2(0.5f, 0), new Vector2(-30, 56), new Vector2(220, 76), label: "Hold to pour", color: Palette.Accent, fontSize: 28);
        var holding = hold.GameObject.AddComponent<HoldControl>();
        // Showing the stream also starts its sound through LoopWhileShown. HoldControl releases
        // when disabled too, so hiding the panel during a hold does not leave the stream switched
        // on.
        holding.OnHold.AddListener(() => pour.SetActive(true));
        holding.OnRelease.AddListener(() => pour.SetActive(false));

        var open = ui.Button("Drain", panel, new Vector2(0.5f, 0), new Vector2(-205, 56), new Vector2(110, 64), label: "Drain", color: Palette.Lilac, fontSize: 24);
        // Reads the stream's own state instead of keeping a flag, so the next click is still right
        // if something else has hidden it.
        open.OnClick.AddListener(() => drain.SetActive(!drain.ActiveSelf));

        var empty = ui.Button("Empty", panel, new Vector2(0.5f, 0), new Vector2(190, 300), new Vector2(64, 64), color: Palette.Pink, sprite: "icon_reset");
        empty.OnClick.AddListener(tank.DoluHacimiSifirla);
        var caption = ui.Text(empty.GameObject, "Caption", "Empty", 20, Palette.SoftInk);
        // The caption stretches with the 64-unit button, so these offsets give a strip from 34 to
        // 2 units below it, 20 wider on each side.
        caption.GameObject.RectTransform!.OffsetMin = new Vector2(-20, -34);
        caption.GameObject.RectTransform!.OffsetMax = new Vector2(20, -66);

        Next = ui.Button("Next", panel, new Vector2(0.5f, 0), new Vector2(185, 56), new Vector2(140, 64), label: "Next", color: Palette.Mint, fontSize: 28);
        Next.GameObject.SetActive(false);
        tank.nextBtn = Next.GameObject;
    }

    /// <summary>The mixing bowl on the table beside the beaker, holding what the earlier measures poured in.</summary>
    public void AddBowl(UiFactory ui, IEnumerable<SuYukselme> pouredIn)
    {
        const float X = -212f, BowlY = TableTop + 30f;
        var level = ui.Rect("BowlLevel", Panel, new Vector2(0.5f, 0), new Vector2(X, BowlY), new Vector2(88, 24));
        var surface = ui.Image(level, "recipe_surface", Color.White, raycastTarget: false);
        ui.Image(ui.Rect("MixingBowl", Panel, new Vector2(0.5f, 0), new Vector2(X, BowlY - 12), new Vector2(100, 62)), "recipe_bowl", raycastTarget: false);
        var caption = ui.Rect("BowlCaption", Panel, new Vector2(0.5f, 0), new Vector2(X, BowlY - 56), new Vector2(100, 24));
        ui.Text(caption, "Label", "Bowl", 18, Palette.SoftInk);
        var contents = Panel.AddComponent<BowlContents>();
        // Copies the tank references once, but BowlContents reads their amounts every frame, so
        // later changes still show.
        contents.tanks.AddRange(pouredIn);
        // All the colours go in even when fewer tanks do; the two lists are mixed as a pair, so
        // pouredIn should follow the order of Ingredient.All.
        contents.liquids.AddRange(Ingredient.All.Select(i => i.Liquid));
        contents.level = level.RectTransform;
        contents.tinted.Add(surface);
        // The level runs from 146 to 170: with the default fullAmount of 2400, a total of 1200
        // puts it at 158, and larger totals stop at 170.
        contents.emptyY = BowlY - 14f;
        contents.fullY = BowlY + 10f;
    }

    // A falling stream with its looping sound, hidden until a control shows it.
    private static LiquidStream Stream(UiFactory ui, GameObject parent, string name, Ingredient ingredient, Vector2 spout, float width, string clip)
    {
        var go = ui.Rect(name, parent, new Vector2(0.5f, 0), spout, new Vector2(width, 0));
        // Pivoting at the top keeps the spout end still while the length changes.
        go.RectTransform!.Pivot = new Vector2(0.5f, 1);
        var picture = go.AddComponent<RawImage>();
        picture.Texture = ui.Engine.Resources.LoadTexture("recipe_stream");
        picture.Color = ingredient.Liquid;
        picture.RaycastTarget = false;
        var stream = go.AddComponent<LiquidStream>();
        stream.picture = picture;

        var source = go.AddComponent<AudioSource>();
        source.Clip = ui.Engine.Resources.LoadClip(clip);
        go.AddComponent<LoopWhileShown>().source = source;
        // Hidden last, once the sound and picture are in place, so the first showing finds them
        // ready.
        go.SetActive(false);
        return stream;
    }

    // The scale beside the beaker, at the heights the marks on the glass stand.
    private static void Marks(UiFactory ui, GameObject panel, float floor, float heightPerLevel)
    {
        for (int amount = 200; amount <= 800; amount += 200)
        {
            // Dividing by AmountPerLevel gives a level, which is then placed just as LiquidSurface
            // places the liquid.
            float y = floor + amount / SuYukselme.AmountPerLevel * heightPerLevel;
            var mark = ui.Rect("Mark" + amount, panel, new Vector2(0.5f, 0), new Vector2(-BeakerWidth / 2 - 34, y), new Vector2(60, 24));
            ui.Text(mark, "Label", amount.ToString(System.Globalization.CultureInfo.InvariantCulture), 20, Palette.SoftInk, TextAnchor.MiddleRight);
        }
    }
}
