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

namespace Scenes.Toys.BubbleWrap;

/// <summary>
/// Bubble wrap: a sheet of bubbles in staggered rows on a slowly scrolling pattern. A swipe pops
/// every bubble it crosses; "New sheet" makes them whole again and flashes a note that fades. A
/// sheet popped to the last bubble offers a fresh one.
/// </summary>
public static class BubbleWrapScene
{
    private const int Columns = 7, Rows = 10;
    private const float Pitch = 68f, BubbleSize = 78f;
    private static readonly float RowStep = Pitch * 0.866f;

    public static SceneDefinition Definition { get; } = new("BubbleWrap", Build)
    {
        Preload = ["pitsaglam", "pitpatlak", "pitpatlak2", "pat", "bg_pattern", "icon_reset", "button", "ui_button", "ui_panel"],
    };

    private static void Build(GameEngine engine)
    {
        var layout = ToySceneLayout.Build(engine, "Bubble Wrap");
        var ui = layout.Ui;
        ScrollingPattern(layout);

        var sheetSize = new Vector2(Columns * Pitch + 36, Rows * RowStep + 50);
        ScenePictures.Register(engine, SheetArt.Picture((int)sheetSize.X, (int)sheetSize.Y));
        var sheet = ui.Rect("Sheet", layout.Stage, new Vector2(0.5f, 1f), new Vector2(0, -sheetSize.Y / 2 - 14), sheetSize);
        ui.Image(sheet, SheetArt.Name, raycastTarget: false);
        var bubbles = new List<GameObject>();
        for (int row = 0; row < Rows; row++)
        {
            int count = row % 2 == 0 ? Columns : Columns - 1;
            for (int column = 0; column < count; column++)
            {
                float x = (column - (count - 1) / 2f) * Pitch;
                float y = ((Rows - 1) / 2f - row) * RowStep;
                var bubble = ui.Rect($"Bubble{row}_{column}", sheet, new Vector2(0.5f), new Vector2(x, y), new Vector2(BubbleSize, BubbleSize));
                bubble.Tag = Patlat.BubbleTag;
                ui.Image(bubble, layout.Art(Patlat.WholeSprite), new Color(0.7f, 0.86f, 1f));
                bubble.AddComponent<Patlat>();
                bubbles.Add(bubble);
            }
        }

        var note = FreshSheetNote(layout);
        var reset = layout.IconButton("NewSheetButton", layout.Controls, new Vector2(0.5f, 0f), new Vector2(0, 58), new Vector2(270, 84),
            "icon_reset", "New sheet", Palette.Accent);
        var click = reset.GameObject.AddComponent<AudioSource>();
        click.Clip = engine.Resources.LoadClip("button");
        var sound = reset.GameObject.AddComponent<ButtonSound>();
        var resetter = reset.GameObject.AddComponent<PitpitlariResetle>();
        resetter.pitpitlar.AddRange(bubbles);
        reset.OnClick.AddListener(() =>
        {
            resetter.Resetle();
            sound.ButonSesCal();
            note.GameObject.SetActive(true);
            note.TransparantFull();
        });

        var offer = layout.SceneObject.AddComponent<FreshSheetOffer>();
        offer.bubbles.AddRange(bubbles.Select(b => b.GetComponent<Patlat>()!));
        offer.offer = FreshSheetCard(layout, sheet, reset);
        layout.SideBySide(sheetSize.Y + 28, 110);
    }

    // Over the popped sheet: a card whose button does what "New sheet" does.
    private static GameObject FreshSheetCard(ToySceneLayout layout, GameObject sheet, Button newSheet)
    {
        var ui = layout.Ui;
        var card = ui.Rect("FreshSheetOffer", sheet, new Vector2(0.5f), Vector2.Zero, new Vector2(360, 200));
        ui.Image(card, layout.Art("ui_panel"), Palette.Panel);
        ui.Text(ui.Rect("Title", card, new Vector2(0.5f, 1f), new Vector2(0, -48), new Vector2(340, 50)), "Label", "All popped!", 34);
        var take = ui.Button("TakeFreshSheet", card, new Vector2(0.5f, 0f), new Vector2(0, 56), new Vector2(250, 72), "Fresh sheet", Palette.Accent, fontSize: 28);
        take.OnClick.AddListener(newSheet.Click);
        card.SetActive(false);
        return card;
    }

    // The pattern repeats sideways only; its texture rectangle keeps it square on the tall canvas.
    private static void ScrollingPattern(ToySceneLayout layout)
    {
        var pattern = layout.Ui.Fill("Pattern", layout.Background);
        var raw = pattern.AddComponent<RawImage>();
        raw.Texture = layout.Ui.Engine.Resources.LoadTexture("bg_pattern");
        raw.Color = raw.Texture is null ? Palette.Background : new Color(1f, 1f, 1f, 0.55f);
        raw.RaycastTarget = false;
        raw.UvRect = new UiRect(0, 0, 540f / 960f, 1f);
        pattern.AddComponent<ScrollImage>().quadGameObject = pattern;
    }

    // A note over the sheet that fades out by itself; it holds while the wait panel is up, so an
    // ad shown right after a reset does not eat it.
    private static DestroyImageSlowly FreshSheetNote(ToySceneLayout layout)
    {
        var ui = layout.Ui;
        var note = ui.Rect("FreshSheetNote", layout.Stage, new Vector2(0.5f, 1f), new Vector2(0, -330), new Vector2(320, 90));
        ui.Image(note, layout.Art("ui_button"), Palette.Mint, raycastTarget: false);
        ui.Text(note, "Label", "Fresh sheet!", 36, Color.White);
        var fade = note.AddComponent<DestroyImageSlowly>();
        fade.yokolmahizi = 0.02f;
        fade.tetikleyici = layout.WaitPanel;
        note.SetActive(false);
        return fade;
    }
}
