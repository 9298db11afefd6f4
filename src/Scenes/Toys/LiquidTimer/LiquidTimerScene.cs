/*
 * Builds the liquid timer's scene in code when the engine runs the definition's Build. Pictures
 * are stacked under one timer rectangle, all scaled by the same fit factor, and a MotionTimer on
 * the topmost one is handed the parts it drives: the wheel, the drops image, the voices and the
 * sound takes. Nothing here moves or plays; the colour buttons only call back into that
 * MotionTimer.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Core;
using Engine.Graphics;
using Engine.Scenes;
using Engine.UI;
using Game.Toys.LiquidTimer;
using Scenes.Common;

namespace Scenes.Toys.LiquidTimer;

/// <summary>
/// The liquid motion timer: a glass of clear oil in a lilac case, coloured drops above two
/// slanted ramps and a paddle wheel. A tap on it turns it over and the drops trickle down; three
/// colour sets below it.
/// </summary>
public static class LiquidTimerScene
{
    public const string Title = "Liquid Timer";
    private const float ControlsHeight = 150f;
    private const float StageHeight = ToySceneLayout.ColumnHeight - ControlsHeight;

    /// <summary>
    /// A set's position here is its identity: the buttons pass the index to UseColours, and the toy
    /// receives the same list in the same order.
    /// </summary>
    public static readonly (Color First, Color Second)[] ColourSets =
    [
        (Color.FromHex("#5ec8ff"), Color.FromHex("#ff7fbf")),
        (Color.FromHex("#9be65a"), Color.FromHex("#a47bff")),
        (Color.FromHex("#ffc247"), Color.FromHex("#3fd0c0")),
    ];

    public static SceneDefinition Definition { get; } = new("LiquidTimer", Build)
    {
        Preload = [TimerArt.Glass, TimerArt.Wheel, TimerArt.Case, TimerSounds.Turn,
            TimerSounds.Drip, TimerSounds.Plop, TimerSounds.Tick, "ui_button", "ui_panel"],
    };

    private static void Build(GameEngine engine)
    {
        var layout = ToySceneLayout.Build(engine, Title);
        SwatchArt.Register(engine);
        var ui = layout.Ui;
        var caseSize = new Vector2(TimerArt.GlassWidth + 2 * TimerArt.CaseRim, TimerArt.GlassHeight + 2 * TimerArt.CaseEnd);
        // Shrinks the timer to leave 16 units of the stage's height free, and never enlarges it,
        // since the factor is capped at 1. Every size and offset below must carry it, or the
        // layers drift apart.
        float fit = MathF.Min(1f, (StageHeight - 16f) / caseSize.Y);
        caseSize *= fit;

        var timer = ui.Rect("Timer", layout.Stage, new Vector2(0.5f, 1f), new Vector2(0, -StageHeight / 2f), caseSize);
        var glassSize = new Vector2(TimerArt.GlassWidth, TimerArt.GlassHeight) * fit;
        var back = ui.Rect("Glass", timer, new Vector2(0.5f), Vector2.Zero, glassSize);
        ui.Image(back, TimerArt.Glass, raycastTarget: false);
        var dropsObject = ui.Rect("Drops", timer, new Vector2(0.5f), Vector2.Zero, glassSize);
        var drops = dropsObject.AddComponent<RawImage>();
        drops.RaycastTarget = false;
        float wheelSize = TimerArt.WheelSize * fit;
        // WheelCentre is in glass units from the glass's middle, so Scale (300 pixels a unit) and
        // fit turn it into an offset from the timer's centre. Up is positive here, so y isn't
        // flipped as it is when the pictures are drawn.
        var centre = TimerGlass.WheelCentre * TimerArt.Scale * fit;
        var wheel = ui.Rect("Wheel", timer, new Vector2(0.5f), centre, new Vector2(wheelSize, wheelSize));
        ui.Image(wheel, TimerArt.Wheel, raycastTarget: false);
        // Added last so the case and its shine lie over the drops and wheel. It is the one layer
        // left as a raycast target, which is why the MotionTimer sits on it.
        var front = ui.Fill("Case", timer);
        ui.Image(front, TimerArt.Case);

        var toy = front.AddComponent<MotionTimer>();
        toy.glass = timer.Transform;
        toy.wheel = wheel.Transform;
        toy.drops = drops;
        toy.voice = BuildVoice(engine, "TimerVoice");
        toy.poolVoice = BuildVoice(engine, "TimerPoolVoice");
        toy.wheelVoice = BuildVoice(engine, "TimerWheelVoice");
        toy.drips = engine.Resources.LoadTakes(TimerSounds.Drip);
        toy.plops = engine.Resources.LoadTakes(TimerSounds.Plop);
        toy.ticks = engine.Resources.LoadTakes(TimerSounds.Tick);
        toy.turnSound = engine.Resources.LoadClip(TimerSounds.Turn);
        toy.colourSets = [.. ColourSets];

        BuildColourButtons(layout, toy);
        layout.Hint("Tap the glass to turn it over", 24);
        layout.HelpCard(Title,
            "Tap the glass (or press Space, or the gamepad's Y) to turn it over.",
            "Watch the drops gather, fall, run down the ramps and turn the wheel.",
            "When they have all pooled, turn it again. The buttons change the colours.");
        layout.SideBySide(StageHeight, ControlsHeight);
    }

    private static AudioSource BuildVoice(GameEngine engine, string name)
    {
        var voice = engine.CreateObject(name).AddComponent<AudioSource>();
        voice.Variation = new SoundVariation(1.5f, 0.3f);
        return voice;
    }

    private static void BuildColourButtons(ToySceneLayout layout, MotionTimer toy)
    {
        var ui = layout.Ui;
        for (int i = 0; i < ColourSets.Length; i++)
        {
            // The listener needs its own copy: a for loop has one shared i, which would be 3 by
            // the time a button is tapped.
            int set = i;
            var (first, second) = ColourSets[i];
            // The (i - 1) * 120 offsets give -120, 0 and 120, centred for exactly three sets; a
            // fourth would land at 240 and unbalance the row.
            var button = ui.Button("Colours" + i, layout.Controls, new Vector2(0.5f, 0f), new Vector2((i - 1) * 120, 88), new Vector2(96, 64), color: first);
            var dot = ui.Rect("Second", button.GameObject, new Vector2(0.5f), new Vector2(16, 0), new Vector2(30, 30));
            ui.Image(dot, SwatchArt.Swatch, second, raycastTarget: false);
            button.OnClick.AddListener(() => toy.UseColours(set));
        }
    }
}
