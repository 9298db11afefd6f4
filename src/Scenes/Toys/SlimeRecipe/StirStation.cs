/*
 * Assembles the stirring panel and wires its controls to the Stir component, which shares an
 * object with the progress slider. The hold button drives Stir, StirMotion reads Stir and the
 * slider in each frame to move the spoon and swirl, fade in the mixed colour and run the sound,
 * and BowlContents is given the tanks to set the level and tint. Creation order matters in Build,
 * since later pictures are drawn over earlier ones.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Graphics;
using Engine.UI;
using Game.Slime;
using Scenes.Common;

namespace Scenes.Toys.SlimeRecipe;

/// <summary>
/// The stirring panel: the bowl with the three ingredients swirling in it, a spoon, the stir
/// progress bar with its percentage (the stirrer sits on the bar), the hold-to-stir control and
/// the next button the stirrer shows when the mix is done. Positions are canvas units from the
/// panel's bottom centre.
/// </summary>
public sealed class StirStation
{
    /// <summary>
    /// Height of the bowl's rim above the panel's bottom. The full level, the spoon's path and the
    /// bowl picture are all placed from it, so changing it moves them together.
    /// </summary>
    private const float RimY = 330f;
    /// <summary>The stirred mix before anything is known of it; the bowl's contents colour it.</summary>
    private static readonly Color Mixed = Color.FromHex("#b7e4f7");

    private StirStation() { }

    public GameObject Panel { get; private set; } = null!;
    /// <summary>
    /// The scene resets it when the last measuring station's Next is clicked, and passes its
    /// object, which also carries the slider, to the game manager.
    /// </summary>
    public Stir Stirrer { get; private set; } = null!;

    public static StirStation Build(ToySceneLayout layout, float top, IReadOnlyList<SuYukselme> tanks)
    {
        var ui = layout.Ui;
        var panel = ui.Fill("StirPanel", layout.Stage, top: top);
        var title = ui.Text(panel, "Instruction", "Hold to stir the mix", 28, Palette.Ink, TextAnchor.UpperCenter);
        title.GameObject.RectTransform!.OffsetMax = new Vector2(0, -12);

        var ingredients = Ingredient.All;
        // The bowl holds everything measured: its surface rises with the total and shows the mix's colour.
        var level = ui.Rect("MixLevel", panel, new Vector2(0.5f, 0), new Vector2(0, RimY), Vector2.Zero);
        var mix = ui.Rect("Mix", level, new Vector2(0.5f), Vector2.Zero, new Vector2(318, 90));
        var mixImage = ui.Image(mix, "recipe_surface", Color.Lerp(ingredients[0].Liquid, ingredients[1].Liquid, 0.5f), raycastTarget: false);
        // The flattening sits on a parent of the swirl, so the swirl turns as a circle and is
        // squashed afterwards: 300 by 300 becomes a steady ellipse of 300 by 84. Scaling the swirl
        // itself would make the ellipse tumble as it turns.
        var squash = ui.Rect("SwirlPlane", level, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        squash.Transform.LocalScale = new Vector3(1f, 0.28f, 1f);
        var swirl = ui.Rect("Swirl", squash, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 300));
        ui.Image(swirl, "recipe_swirl", ingredients[2].Liquid, raycastTarget: false);
        // Lies over the unstirred mix and the swirl, starting fully transparent. StirMotion sets
        // its alpha to the slider's normalized value, so at half progress the swirl still shows
        // through by half.
        var mixed = ui.Rect("Mixed", level, new Vector2(0.5f), Vector2.Zero, new Vector2(318, 90));
        var mixedImage = ui.Image(mixed, "recipe_surface", Mixed.WithAlpha(0f), raycastTarget: false);
        var contents = panel.AddComponent<BowlContents>();
        // Tanks and liquids are parallel lists: the scene builds the tanks from Ingredient.All,
        // the same order as the colours added here.
        contents.tanks.AddRange(tanks);
        contents.liquids.AddRange(ingredients.Select(i => i.Liquid));
        contents.level = level.RectTransform;
        contents.tinted.AddRange([mixImage, mixedImage]);
        // The surface has 70 units of travel, from 260 for an empty bowl to 330 at the rim.
        contents.emptyY = RimY - 70f;
        contents.fullY = RimY;

        var spoon = ui.Rect("Spoon", panel, new Vector2(0.5f, 0), new Vector2(60, RimY), new Vector2(44, 176));
        // Puts the pivot about 21 units above the spoon's lower end, so the tilt turns around that
        // point and StirMotion steers it rather than the spoon's middle. The starting x of 60
        // lasts only until StirMotion's first update.
        spoon.RectTransform!.Pivot = new Vector2(0.5f, 0.12f);
        spoon.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.3f);
        ui.Image(spoon, "recipe_spoon", raycastTarget: false);
        // Created after the contents and the spoon so that the bowl's picture covers their lower
        // parts.
        ui.Image(ui.Rect("Bowl", panel, new Vector2(0.5f, 0), new Vector2(0, RimY - 40), new Vector2(360, 220)), "recipe_bowl", raycastTarget: false);

        var (slider, stir) = BuildProgress(ui, panel);
        stir.OY = layout.Manager;

        var hold = ui.Button("StirControl", panel, new Vector2(0.5f, 0), new Vector2(-40, 56), new Vector2(250, 76), label: "Hold to stir", color: Palette.Accent, fontSize: 28);
        // Stirring depends on how long the button is held, so the hold and release events are used
        // and the click is left alone.
        var holding = hold.GameObject.AddComponent<HoldControl>();
        holding.OnHold.AddListener(stir.BasiliTrue);
        holding.OnRelease.AddListener(stir.BasiliFalse);

        var next = ui.Button("Next", panel, new Vector2(0.5f, 0), new Vector2(185, 56), new Vector2(140, 64), label: "Next", color: Palette.Mint, fontSize: 28);
        next.GameObject.SetActive(false);
        stir.nextBtn = next.GameObject;

        var motion = panel.AddComponent<StirMotion>();
        motion.stir = stir;
        motion.progress = slider;
        motion.swirl = swirl.RectTransform;
        motion.spoon = spoon.RectTransform;
        motion.mixed = mixedImage;
        // Same frame as the spoon's anchored position. With these radii the spoon moves between
        // -96 and 96 across and between 302 and 346 up.
        motion.centre = new Vector2(0, RimY - 6);
        motion.radius = new Vector2(96, 22);
        // Only the clip is set here; StirMotion starts it looping at the first stir, then pauses
        // and resumes it, also pausing when the panel is hidden.
        var sound = panel.AddComponent<AudioSource>();
        sound.Clip = ui.Engine.Resources.LoadClip("stir");
        motion.sound = sound;

        return new StirStation { Panel = panel, Stirrer = stir };
    }

    /// <summary>
    /// Creates the bar with Slider and Stir on one object, and the percentage label beside it.
    /// </summary>
    private static (Slider, Stir) BuildProgress(UiFactory ui, GameObject panel)
    {
        var bar = ui.Rect("StirSlider", panel, new Vector2(0.5f, 0), new Vector2(-30, 136), new Vector2(340, 34));
        ui.Image(bar, "ui_bar_bg", raycastTarget: false);
        var fill = ui.Fill("Fill", bar);
        ui.Image(fill, "ui_bar_fill", Palette.Mint, raycastTarget: false);
        var slider = bar.AddComponent<Slider>();
        slider.FillRect = fill.RectTransform;
        slider.MinValue = 0f;
        // Ending the range at Stir.Full makes the normalized value reach 1 just when StirMotion
        // stops the spoon.
        slider.MaxValue = Stir.Full;
        // The bar only displays progress; the user can't drag it to skip the stirring.
        slider.Interactable = false;

        var label = ui.Rect("StirText", panel, new Vector2(0.5f, 0), new Vector2(200, 136), new Vector2(100, 40));
        var text = ui.Text(label, "Value", "%0", 30, Palette.Ink);
        var stir = bar.AddComponent<Stir>();
        stir.stirText = text;
        return (slider, stir);
    }
}
