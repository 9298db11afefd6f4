using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Input;
using Engine.UI;

namespace Scenes.Common;

/// <summary>
/// The short list of keys and gamepad buttons, on its own canvas over the scene, shown and hidden
/// with H or F1. The menu and every toy scene have one.
/// </summary>
public sealed class KeyHelp : Behaviour
{
    private const int SortingOrder = 90;

    private static readonly (string Keys, string Does)[] Lines =
    [
        ("Tab / Shift+Tab", "move the focus"),
        ("Arrows / D-pad", "move it (or the toy)"),
        ("Enter / A", "press the focused control"),
        ("Space", "press under the mouse"),
        ("Esc / B", "close a dialog, or go back"),
        ("F11 / Alt+Enter", "full screen"),
        ("Left stick", "drive the joystick car"),
        ("Right stick / triggers", "spin the wheel"),
        ("Trigger", "blow bubbles"),
        ("S / Y", "shake the sand tray smooth"),
        ("F / X", "fold the infinity cube"),
        ("Space / Y", "turn the liquid timer over"),
        ("C / Select", "clip the last seconds"),
        ("F12", "save a picture"),
        ("K", "save a screenshot"),
        ("M", "sound off or on"),
        ("H / F1", "show or hide this list"),
    ];

    public GameObject? panel;

    protected override void Update()
    {
        if (panel is not null && (Input.GetKeyDown(Key.H) || Input.GetKeyDown(Key.F1))) panel.SetActive(!panel.ActiveSelf);
    }

    public static KeyHelp Create(UiFactory ui)
    {
        var canvas = ui.Canvas("KeyHelpCanvas", SortingOrder);
        var help = canvas.AddComponent<KeyHelp>();
        const float Row = 40f, Width = 520f;
        float height = Lines.Length * Row + 90f;
        var panel = ui.Rect("KeyHelp", canvas, new Vector2(0.5f), Vector2.Zero, new Vector2(Width, height));
        // It takes the presses that land on it, so neither a click nor the focus reaches a control hidden beneath.
        ui.Image(panel, color: new Color(0.16f, 0.18f, 0.26f, 0.94f));
        ui.Text(ui.Rect("Title", panel, new Vector2(0.5f, 1f), new Vector2(0, -34), new Vector2(Width, 44)), "Label", "Keys", 30, Color.White);
        for (int i = 0; i < Lines.Length; i++)
        {
            float y = -78 - i * Row;
            var (keys, does) = Lines[i];
            ui.Text(ui.Rect("Keys" + i, panel, new Vector2(0f, 1f), new Vector2(24 + 105, y), new Vector2(210, Row)), "Label", keys, 20, Palette.Lemon, TextAnchor.MiddleLeft);
            ui.Text(ui.Rect("Does" + i, panel, new Vector2(0f, 1f), new Vector2(244 + 130, y), new Vector2(260, Row)), "Label", does, 20, Color.White, TextAnchor.MiddleLeft);
        }
        panel.AddComponent<Dismissable>();
        panel.SetActive(false);
        help.panel = panel;
        return help;
    }
}
