/*
 * Assembles the sand tray's scene around a single SandPlay component, which is created first and
 * then wired up in steps: the tray's images, the sound sources, then the controls. Buttons call
 * SandPlay's methods, and its ToolChanged, SandChosen and TrayChosen events update what the screen
 * shows. Colours, names and tray pictures come from SandArt's arrays and are matched by index, so
 * arrays that describe the same choice must keep the same order and length.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Core;
using Engine.Scenes;
using Engine.UI;
using Game.Toys.Sand;
using Scenes.Common;

namespace Scenes.Toys.SandTray;

/// <summary>
/// The sand tray: soft sand in a tray seen from above, to carve, rake, print, slice, pour and shake
/// smooth again (the play is <see cref="SandPlay"/>'s). Below it the tools, the sand colours and the
/// tray; a help card in the header says what each gesture does.
/// </summary>
public static class SandTrayScene
{
    public const string Title = "Sand Tray";
    public const float TrayUnits = 500f;
    public const float ControlsHeight = 210f;

    /// <summary>
    /// Only stores Build for later, so the static fields declared further down, such as Tools and
    /// HelpLines, are already set when Build runs.
    /// </summary>
    public static SceneDefinition Definition { get; } = new("SandTray", Build)
    {
        Preload = [.. SandArt.Trays, SandArt.Ring, SandSounds.Hiss, SandSounds.Patter, "button"],
    };

    /// <summary>
    /// The order here is the buttons' order from left to right.
    /// </summary>
    private static readonly (SandTool Tool, string Label)[] Tools = [(SandTool.Finger, "Finger"), (SandTool.Rake, "Rake"), (SandTool.Knife, "Knife")];

    private static void Build(GameEngine engine)
    {
        var layout = ToySceneLayout.Build(engine, Title, new Color(0.97f, 0.94f, 0.90f));
        var play = layout.SceneObject.AddComponent<SandPlay>();
        BuildTray(layout, play);
        BuildSounds(engine, layout, play);
        BuildControls(layout, play);
        layout.HelpCard("How to play", HelpLines);
        // The tray spans 16 to 516 units below the stage's top, so TrayUnits + 30 holds it with 14
        // to spare.
        layout.SideBySide(TrayUnits + 30f, ControlsHeight);
    }

    private static void BuildTray(ToySceneLayout layout, SandPlay play)
    {
        var ui = layout.Ui;
        var tray = ui.Rect("Tray", layout.Stage, new Vector2(0.5f, 1f), new Vector2(0, -TrayUnits / 2f - 16f), new Vector2(TrayUnits, TrayUnits));
        // Converts the rim from picture pixels to tray units, less 6 pixels: 500 * 20 / 512 is
        // about 19.5, while the frame reaches in about 25.4. The sand therefore runs some 6 units
        // under the frame and no gap shows at its edge.
        float inset = TrayUnits * (SandArt.Rim - 6f) / SandArt.TraySize;
        var sand = ui.Fill("Sand", tray, inset, inset, inset, inset);
        sand.AddComponent<RawImage>().RaycastTarget = true;
        // Added after the sand so that it covers the sand's edges, and not a raycast target, so
        // that drags pass through to the sand.
        var frame = ui.Fill("TrayFrame", tray);
        var frameImage = frame.AddComponent<RawImage>();
        frameImage.RaycastTarget = false;
        frameImage.Texture = ui.Engine.Resources.LoadTexture(SandArt.Trays[0]);
        // A child of the sand, so its position is measured from the sand's centre; it starts
        // hidden.
        var ring = ui.Rect("PadRing", sand, new Vector2(0.5f), Vector2.Zero, new Vector2(44, 44));
        layout.Picture(ring, SandArt.Ring, Color.White);
        ring.SetActive(false);

        play.surface = sand.GetComponent<RawImage>();
        play.tray = tray.RectTransform;
        play.cursor = ring.RectTransform;
        // Appended in SandArt's order, because ChooseSand and ChooseTray are given indexes into
        // those same arrays.
        play.sandColours.AddRange(SandArt.SandColours);
        play.floorColours.AddRange(SandArt.TrayFloors);
        play.TrayChosen += index => frameImage.Texture = ui.Engine.Resources.LoadTexture(SandArt.Trays[index]);
    }

    private static void BuildSounds(GameEngine engine, ToySceneLayout layout, SandPlay play)
    {
        // Prepares a looping source without starting it; SandPlay gets the reference and controls
        // it from there.
        AudioSource Loop(string name, string clip)
        {
            var source = engine.CreateObject(name, layout.SceneObject.Transform).AddComponent<AudioSource>();
            source.Clip = engine.Resources.LoadClip(clip);
            source.Loop = true;
            source.GlideSeconds = 0.07f;
            source.FadeSeconds = 0.12f;
            return source;
        }
        play.hiss = Loop("Hiss", SandSounds.Hiss);
        play.patter = Loop("Patter", SandSounds.Patter);
        // Crunches are single takes rather than a loop, so this source gets no clip here; SandPlay
        // is given the list of takes instead.
        var crunch = engine.CreateObject("Crunch", layout.SceneObject.Transform).AddComponent<AudioSource>();
        crunch.Variation = new SoundVariation(1.5f, 0.25f);
        crunch.Volume = 0.9f;
        play.crunch = crunch;
        play.crunchTakes.AddRange(engine.Resources.LoadTakes(SandSounds.Crunch));
    }

    private static void BuildControls(ToySceneLayout layout, SandPlay play)
    {
        var ui = layout.Ui;
        var tools = new Dictionary<SandTool, Image>();
        for (int i = 0; i < Tools.Length; i++)
        {
            // Declared inside the loop, so each click listener keeps its own tool.
            var (tool, label) = Tools[i];
            var button = layout.WithButtonSound(ui.Button(label + "Tool", layout.Controls, new Vector2(0.5f, 0f), new Vector2(-195 + i * 130, 160), new Vector2(120, 58), label, Palette.Lilac, fontSize: 24));
            button.OnClick.AddListener(() => play.ChooseTool(tool));
            tools[tool] = (Image)button.TargetGraphic!;
        }
        // Repaints every tool button on each change, which leaves just the chosen one in the
        // accent colour. It hangs on the event rather than on the clicks, so the buttons follow
        // SandPlay's state.
        void ShowTool(SandTool chosen)
        {
            foreach (var (tool, image) in tools) image.Color = tool == chosen ? Palette.Accent : Palette.Lilac;
        }
        play.ToolChanged += ShowTool;
        // Subscribing doesn't report the current tool, so the first highlight is painted by hand.
        ShowTool(play.Tool);
        // At x = 195 it completes the row begun by the tools at -195, -65 and 65; 120-wide buttons
        // at a 130 step leave gaps of 10. A fourth tool would land on top of it.
        var shake = layout.WithButtonSound(ui.Button("ShakeButton", layout.Controls, new Vector2(0.5f, 0f), new Vector2(195, 160), new Vector2(120, 58), "Shake", Palette.Mint, fontSize: 24));
        shake.OnClick.AddListener(play.Shake);

        var swatches = new List<Transform>();
        for (int i = 0; i < SandArt.SandColours.Length; i++)
        {
            int index = i;
            var swatch = layout.WithButtonSound(ui.Button("Sand" + SandArt.SandNames[i], layout.Controls, new Vector2(0.5f, 0f), new Vector2(-200 + i * 70, 86), new Vector2(58, 58), color: SandArt.SandColours[i]));
            swatch.OnClick.AddListener(() => play.ChooseSand(index));
            swatches.Add(swatch.Transform);
        }
        // The sand in the tray has the bigger swatch.
        void ShowSand(int chosen)
        {
            // The chosen swatch grows to about 68 units (58 * 1.18), still under the 70 between
            // centres, so it doesn't touch its neighbours.
            for (int i = 0; i < swatches.Count; i++) swatches[i].LocalScale = new Vector3(i == chosen ? 1.18f : 1f, i == chosen ? 1.18f : 1f, 1f);
        }
        play.SandChosen += ShowSand;
        // Index 0 is the assumed starting sand, just as the frame's texture and the tray button's
        // label start from entry 0.
        ShowSand(0);
        var trayButton = layout.WithButtonSound(ui.Button("TrayButton", layout.Controls, new Vector2(0.5f, 0f), new Vector2(130, 86), new Vector2(210, 58), "Tray: " + SandArt.TrayNames[0], Palette.Pink, fontSize: 24));
        var trayLabel = trayButton.GameObject.GetComponentInChildren<Text>()!;
        int trayIndex = 0;
        trayButton.OnClick.AddListener(() =>
        {
            // The listener keeps trayIndex between clicks, and the remainder wraps it: 0, 1, 2,
            // then 0 again.
            trayIndex = (trayIndex + 1) % SandArt.Trays.Length;
            play.ChooseTray(trayIndex);
            trayLabel.Value = "Tray: " + SandArt.TrayNames[trayIndex];
        });
        layout.Hint("Drag to carve · hold still to print · top edge pours", 28);
    }

    /// <summary>
    /// Display text only: the gestures themselves are handled by SandPlay, so a control changed
    /// there must be reworded here too.
    /// </summary>
    private static readonly string[] HelpLines =
    [
        "Drag to carve a furrow",
        "Right button, a shoulder: rake",
        "Knife, then drag: slice it",
        "Hold still to press a print",
        "Hold the top edge to pour",
        "Shake, S or a fast wiggle: smooth",
        "Pad: stick, trigger digs, X slices, Y shakes",
    ];
}
