using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Core;
using Engine.Graphics;
using Engine.Scenes;
using Engine.UI;
using Game.Toys;
using Game.Toys.Framework;
using Scenes.Common;

namespace Scenes.Toys.StressWheel;

/// <summary>
/// The stress wheel: swipe the wheel sideways and let go to set it whirring; drag its hub to move
/// it anywhere, where it stays. Tabs below switch between the wheel designs, the backgrounds and
/// the sound controls (two whirrs, a low/mid/high base pitch, stop) and a 3D spinner that turns
/// with every sideways swipe. A fast wheel blurs.
/// </summary>
public static class StressWheelScene
{
    private const int Designs = 5, Backgrounds = 4;
    private const float FrameSize = 390f, WheelSize = 330f;
    private const int BlurCopies = 6;

    /// <summary>
    /// The names here have to match the strings used for loading further down; the two ranges
    /// expand to wheel_0 to wheel_4 and wheel_bg_0 to wheel_bg_3.
    /// </summary>
    public static SceneDefinition Definition { get; } = new("StressWheel", Build)
    {
        Preload = [.. Enumerable.Range(0, Designs).Select(i => $"wheel_{i}"), .. Enumerable.Range(0, Backgrounds).Select(i => $"wheel_bg_{i}"),
            "gear_handle", "whirr", "whirr2", "button", "ui_button"],
    };

    private static void Build(GameEngine engine)
    {
        var layout = ToySceneLayout.Build(engine, "Stress Wheel", new Color(0.95f, 0.94f, 1f));
        var ui = layout.Ui;

        // The background is a square card as tall as its frame, behind the wheel.
        var frame = layout.Tray("WheelFrame", layout.Stage, new Vector2(0.5f, 1f), new Vector2(0, -FrameSize / 2 - 6), new Vector2(FrameSize + 20, FrameSize + 24));
        var backdrop = ui.Rect("WheelBackground", frame, new Vector2(0.5f), new Vector2(0, 3), new Vector2(FrameSize, FrameSize));
        var backdropImage = backdrop.AddComponent<RawImage>();
        backdropImage.Texture = engine.Resources.LoadTexture("wheel_bg_0");
        backdropImage.RaycastTarget = false;
        var frameHeight = ui.Rect("FrameHeight", frame, new Vector2(0.5f), Vector2.Zero, new Vector2(FrameSize, FrameSize));
        backdrop.AddComponent<SquareRawImage>().canvas = frameHeight;
        layout.Manager.stresCarkiBackgrounRawImg = backdrop;

        var wheel = ui.Rect("Wheel", frame, new Vector2(0.5f), new Vector2(0, 3), new Vector2(WheelSize, WheelSize));
        var wheelImage = wheel.AddComponent<RawImage>();
        wheelImage.Texture = engine.Resources.LoadTexture("wheel_0");
        // The wheel takes a press on its round face, whatever its angle; the board around it does not.
        wheelImage.RoundHitArea = true;
        layout.Manager.stresCarkiRawImg = wheel;
        var whirr = wheel.AddComponent<AudioSource>();
        whirr.Loop = true;
        whirr.Volume = 0f;
        // A grabbed wheel's whirr dies away and a re-swipe swells it again: no cut to silence.
        whirr.GlideSeconds = 0.12f;
        // Switching whirrs cross-fades.
        whirr.FadeSeconds = 0.25f;
        var controller = wheel.AddComponent<StresCarkiController>();
        controller.audioClips.AddRange([engine.Resources.LoadClip("whirr"), engine.Resources.LoadClip("whirr2")]);
        whirr.Clip = controller.audioClips[0];
        whirr.Play();

        var blur = wheel.AddComponent<SpinBlur>();
        blur.wheel = controller;
        for (int i = 0; i < BlurCopies; i++)
        {
            var ghost = ui.Rect("WheelBlur" + i, wheel, new Vector2(0.5f), Vector2.Zero, new Vector2(WheelSize, WheelSize)).AddComponent<RawImage>();
            ghost.RaycastTarget = false;
            blur.ghosts.Add(ghost);
        }

        var hub = ui.Rect("Hub", wheel, new Vector2(0.5f), Vector2.Zero, new Vector2(84, 84));
        layout.Picture(hub, "gear_handle", Palette.Pink, raycastTarget: true);
        hub.AddComponent<StresCarkiTasi>();

        SpinnerSwatches(layout);
        Options(layout, controller);
        // How the wheel is spun: from a press on it, by how far the finger goes sideways before it lets go.
        var hint = layout.Hint("Press the wheel, swipe sideways, let go: farther spins faster\ndrag the hub to move the wheel", 304);
        hint.FontSize = 19;
        hint.Transform.Parent!.GameObject.RectTransform!.SizeDelta = new Vector2(520, 52);
        layout.SideBySide(FrameSize + 36, 330);
        // The board is drawn over the controls, so a wheel dragged onto the tabs or the caption stays whole on top of them.
        layout.Stage.Transform.SetAsLastSibling();
    }

    // Colour dots beside the wheel that repaint the 3D spinner (the object tagged "body").
    private static void SpinnerSwatches(ToySceneLayout layout)
    {
        var ui = layout.Ui;
        var painter = layout.SceneObject.AddComponent<Buttons>();
        Color[] colours = [Color.FromHex("#c7b3ff"), Color.FromHex("#9fe6c3"), Color.FromHex("#ffa8cc"), Color.FromHex("#9fd3ff")];
        for (int i = 0; i < colours.Length; i++)
        {
            var swatch = ui.Button("SpinnerColour" + i, layout.Stage, new Vector2(1f, 1f), new Vector2(-27, -34 - i * 46), new Vector2(38, 38),
                color: colours[i], sprite: "popit_button");
            // The swatch variable is new in each pass, so each listener hands over its own button.
            layout.WithButtonSound(swatch).OnClick.AddListener(() => painter.RenkDegistir(swatch));
        }
    }

    private static void Options(ToySceneLayout layout, StresCarkiController controller)
    {
        var ui = layout.Ui;
        var tray = layout.Tray("Options", layout.Controls, new Vector2(0.5f, 0f), new Vector2(0, 148), new Vector2(520, 270));
        var designs = ThumbRow(layout, tray, "Designs", Designs, i => $"wheel_{i}", layout.Manager.StresCarkiImageDegistir);
        var backgrounds = ThumbRow(layout, tray, "Backgrounds", Backgrounds, i => $"wheel_bg_{i}", layout.Manager.StresCarkiBackgroundDegistir);
        var sound = SoundPanel(layout, tray, controller);
        var spinner = ui.Fill("Spinner", tray, 10, 12, 10, 80);
        // The tray's own image is passed as the card to switch off, as it would otherwise cover
        // the spinner, which is drawn in the world beneath the UI.
        Spinner3D.Build(layout, ui.Rect("SpinnerArea", spinner, new Vector2(0.5f), Vector2.Zero, new Vector2(500, 178)), tray.GetComponent<Image>()!);
        // Same order as the tab names below: Show uses one index for both the panel and the
        // highlighted tab.
        layout.Panels.panellerObj.AddRange([designs, backgrounds, sound, spinner]);

        string[] names = ["Wheels", "Backgrounds", "Sound", "3D"];
        var tabs = new Image[names.Length];
        void Show(int index)
        {
            layout.Panels.PanelOneGetir(index);
            for (int t = 0; t < tabs.Length; t++) tabs[t].Color = t == index ? Palette.Accent : Palette.Lilac;
        }
        for (int i = 0; i < names.Length; i++)
        {
            // A for loop has one shared variable, so without this copy every tab would call
            // Show(4) after the loop.
            int index = i;
            var tab = ui.Button("Tab" + names[i], tray, new Vector2(0.5f, 1f), new Vector2((i - 1.5f) * 124, -44), new Vector2(118, 60),
                names[i], Palette.Lilac, fontSize: 18);
            tabs[i] = tab.GameObject.GetComponent<Image>()!;
            layout.WithButtonSound(tab).OnClick.AddListener(() => Show(index));
        }
        // Runs only after the loop, because Show colours every entry of tabs and would meet null
        // in an unfilled one.
        Show(0);
    }

    private static GameObject ThumbRow(ToySceneLayout layout, GameObject tray, string name, int count, Func<int, string> picture, Action<GameObject> choose)
    {
        var ui = layout.Ui;
        var row = ui.Fill(name, tray, 10, 16, 10, 84);
        // Fits the row into 480 units with a gap of 8, capped at 92: five thumbs get 480 / 5 - 8 =
        // 88, while four would get 112 and are held to 92.
        float size = MathF.Min(92, 480f / count - 8);
        for (int i = 0; i < count; i++)
        {
            var thumb = ui.Button($"{name}{i}", row, new Vector2(0.5f), new Vector2((i - (count - 1) / 2f) * (size + 8), 0), new Vector2(size, size),
                color: Color.White, sprite: picture(i));
            // The callback receives the clicked thumbnail object rather than an index.
            layout.WithButtonSound(thumb).OnClick.AddListener(() => choose(thumb.GameObject));
        }
        return row;
    }

    private static GameObject SoundPanel(ToySceneLayout layout, GameObject tray, StresCarkiController controller)
    {
        var ui = layout.Ui;
        var panel = ui.Fill("Sound", tray, 10, 16, 10, 84);
        (string Label, Action Act, Color Colour)[] controls =
        [
            ("Whirr", () => controller.PlayAudioClip(0), Palette.Mint),
            ("Hum", () => controller.PlayAudioClip(1), Palette.Mint),
            ("Stop", controller.StresCarkiDurdur, Palette.Pink),
            ("Low", () => controller.ZeminPitchSabitiAyarla(-0.3f), Palette.Accent),
            ("Mid", () => controller.ZeminPitchSabitiAyarla(0f), Palette.Accent),
            ("High", () => controller.ZeminPitchSabitiAyarla(0.5f), Palette.Accent),
        ];
        for (int i = 0; i < controls.Length; i++)
        {
            var (label, act, colour) = controls[i];
            // Three columns by two rows in table order: "Mid", at index 4, gets column 4 % 3 - 1 =
            // 0 and the lower row, so (0, -38).
            var position = new Vector2((i % 3 - 1) * 160, i < 3 ? 38 : -38);
            var button = ui.Button(label, panel, new Vector2(0.5f), position, new Vector2(150, 64), label, colour, fontSize: 24);
            layout.WithButtonSound(button).OnClick.AddListener(act);
        }
        return panel;
    }
}
