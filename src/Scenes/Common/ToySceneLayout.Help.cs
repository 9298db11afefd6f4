using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.UI;

namespace Scenes.Common;

// A toy's help: the "?" at the header's right opens a card that says how to play; OK or Esc closes it.
public sealed partial class ToySceneLayout
{
    public const string HelpButtonName = "HelpButton";

    /// <summary>Adds the help button and its card, closed; <paramref name="lines"/> say what to do, one a line.</summary>
    public GameObject HelpCard(string title, params string[] lines)
    {
        var help = Ui.Button(HelpButtonName, Header, new Vector2(1, 0.5f), NextHeaderPlace(72), new Vector2(72, 72), label: "?", color: Palette.Lilac, fontSize: 40);
        var shade = Ui.Fill("HelpCard", Content);
        Ui.Image(shade, color: Palette.Shade);
        float height = 150 + lines.Length * 62;
        var card = Ui.Rect("Card", shade, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(460, height));
        Ui.Image(card, Art("ui_panel"), Color.White, raycastTarget: false);
        Ui.Text(Ui.Rect("Title", card, new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(420, 50)), "Label", title, 32, Palette.Ink);
        for (int i = 0; i < lines.Length; i++)
        {
            var line = Ui.Text(Ui.Rect("Line" + i, card, new Vector2(0.5f, 1f), new Vector2(0, -100 - i * 62), new Vector2(404, 60)), "Label", lines[i], 22, Palette.Ink, TextAnchor.MiddleLeft);
            line.RaycastTarget = false;
        }
        var ok = Ui.Button("Close", card, new Vector2(0.5f, 0), new Vector2(0, 46), new Vector2(160, 60), label: "OK", color: Palette.Mint);
        ok.OnClick.AddListener(() => shade.SetActive(false));
        help.OnClick.AddListener(() => shade.SetActive(true));
        shade.AddComponent<Dismissable>().closeButton = ok;
        shade.SetActive(false);
        return shade;
    }
}
