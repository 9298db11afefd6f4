using System.Numerics;
using Engine;
using Engine.Core;
using Engine.Graphics;
using Engine.Scenes;
using Engine.UI;
using Game.Toys;
using Scenes.Common;

namespace Scenes.Toys.SwitchBoard;

/// <summary>
/// The switch board: one big light switch on the wall; each tap clicks it and turns the room's
/// light on or off. Four switch designs to pick from, a ring and a line of text that pulse to
/// invite a tap, and a glow toggle that lights a halo behind the switch.
/// </summary>
public static class SwitchBoardScene
{
    private const int Designs = 4;
    private static readonly Vector2 SwitchAt = new(0, 30), SwitchSize = new(220, 330);
    private static readonly Vector2 LampAt = new(0, 290), LampSize = new(170, 170);
    private static readonly Vector2 GlowButtonAt = new(-196, -318);
    private const float DarknessReach = 4000f;

    public static SceneDefinition Definition { get; } = new("SwitchBoard", Build)
    {
        Preload = [.. Enumerable.Range(0, Designs).SelectMany(i => new[] { $"switch_{i}_off", $"switch_{i}_on" }), "lamp_on", "lamp_off", "switch_click", "button"],
    };

    private static void Build(GameEngine engine)
    {
        ScenePictures.RegisterAndMake(engine, SwitchBoardArt.Pictures);
        var layout = ToySceneLayout.Build(engine, "Switch Board", new Color(0.99f, 0.96f, 0.88f));
        var ui = layout.Ui;
        layout.AddEffect("switch_click");

        // Under the darkness: the lit room.
        layout.Picture(ui.Rect("LampOn", layout.Stage, new Vector2(0.5f), LampAt, LampSize), "lamp_on", Palette.Lemon);

        // Far wider than any window on every side, centred on the board, so it dims the whole
        // screen in any arrangement and its dark lamp lies on the lit one.
        var darkness = ui.Fill("Darkness", layout.Stage, -DarknessReach, -DarknessReach, -DarknessReach, -DarknessReach);
        ui.Image(darkness, color: new Color(0.05f, 0.06f, 0.16f, 0.84f), raycastTarget: false);
        var lampOff = ui.Rect("LampOff", darkness, new Vector2(0.5f), Vector2.Zero, LampSize);
        layout.Picture(lampOff, "lamp_off", Palette.SoftInk);
        lampOff.RectTransform!.AnchoredPosition = LampAt;
        layout.Manager.karanlikPanelObj = darkness;
        // The darkness reaches over the header; the header is drawn over it, its title and back arrow turning light in the dark.
        layout.Header.Transform.SetSiblingIndex(layout.Content.Transform.GetSiblingIndex() + 1);
        var header = layout.Header.AddComponent<HeaderInTheDark>();
        header.darkness = darkness;
        header.title = layout.Title;
        header.litColour = layout.Title.Color;
        header.darkColour = new Color(0.96f, 0.94f, 0.86f);
        header.back = layout.BackButton.GetComponent<Image>();
        header.backLitColour = header.back?.Color ?? Color.White;

        GlowToggle(layout);
        var ring = ui.Rect("Ring", layout.Stage, new Vector2(0.5f), SwitchAt, new Vector2(300, 420) * 0.9f);
        layout.Picture(ring, SwitchBoardArt.Ring, Palette.Lemon);
        ring.AddComponent<FlipFlop>().yanipSonmeHizi = 0.025f;

        var panel = ui.Fill("SwitchPanel", layout.Stage);
        var switchObject = ui.Rect("Switch", panel, new Vector2(0.5f), SwitchAt, SwitchSize);
        switchObject.AddComponent<RawImage>();
        layout.Manager.tiktakRawImgObj = switchObject;
        var board = panel.AddComponent<ElektrikAnahtariPanel>();
        for (int i = 0; i < Designs; i++)
            board.arrElektrikAnahtarlari.Add(new ElektrikAnahtarlari { textures = [engine.Resources.LoadTexture($"switch_{i}_off"), engine.Resources.LoadTexture($"switch_{i}_on")] });
        switchObject.AddComponent<Button>().OnClick.AddListener(board.TiktakDurumDegistir);

        var hint = ui.Text(ui.Rect("Hint", layout.Stage, new Vector2(0.5f), SwitchAt + new Vector2(0, -SwitchSize.Y / 2 - 38), new Vector2(400, 40)),
            "Label", "Tap the switch", 26, Palette.Lemon);
        hint.GameObject.AddComponent<FlipFlopTwo>().yanipSonmeHizi = 0.025f;
        header.hint = hint;
        (header.hintDarkColour, header.hintLitColour) = (Palette.Lemon, new Color(0.62f, 0.36f, 0.02f));

        var chooser = layout.Tray("Designs", layout.Controls, new Vector2(0.5f, 0f), new Vector2(56, 64), new Vector2(390, 118));
        for (int i = 0; i < Designs; i++)
        {
            int index = i;
            var thumb = ui.Button("Design" + i, chooser, new Vector2(0.5f), new Vector2((i - 1.5f) * 86, 2), new Vector2(62, 93),
                color: Color.White, sprite: $"switch_{i}_off");
            layout.WithButtonSound(thumb).OnClick.AddListener(() => board.TiktakImageDegistir(index));
        }
        // The board is laid out from the column's middle: all of it goes to the left side.
        layout.SideBySide(ToySceneLayout.ColumnHeight, 130);
    }

    // The glow toggle's indicator is its first child: a warm halo placed behind the switch (the
    // toggle comes before the switch, so its halo is drawn under it).
    private static void GlowToggle(ToySceneLayout layout)
    {
        var ui = layout.Ui;
        var button = ui.Button("GlowButton", layout.Stage, new Vector2(0.5f), GlowButtonAt, new Vector2(104, 104),
            color: Palette.Lilac, sprite: "popit_button");
        var halo = ui.Rect("Halo", button.GameObject, new Vector2(0.5f), SwitchAt - GlowButtonAt, new Vector2(440, 590));
        layout.Picture(halo, SwitchBoardArt.Halo, Palette.Lemon.WithAlpha(0.4f));
        halo.SetActive(false);
        ui.Text(button.GameObject, "Label", "Glow", 24, Color.White);
        var toggle = button.GameObject.AddComponent<FreezeButton>();
        layout.WithButtonSound(button).OnClick.AddListener(toggle.ButonFlipFlop);
    }
}
