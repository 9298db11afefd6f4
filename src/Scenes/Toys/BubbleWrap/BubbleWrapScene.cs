using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Core;
using Engine.Graphics;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.UI;
using Game.Toys;
using Game.Toys.Framework;
using Scenes.Common;

namespace Scenes.Toys.BubbleWrap;

/// <summary>
/// Bubble wrap: a sheet of bubbles in staggered rows on a slowly scrolling pattern. A swipe pops
/// every bubble it crosses; "New sheet" makes them whole again and flashes a note that fades. A
/// sheet popped to the last bubble rolls away and a fresh one rolls in by itself. In a wide window
/// the sheet takes the room left of the controls, with more bubbles of the same size.
/// </summary>
public static class BubbleWrapScene
{
    internal const float Pitch = 68f, BubbleSize = 78f, PadX = 36f, PadY = 50f;
    internal static readonly float RowStep = Pitch * 0.866f;
    private const int ColumnColumns = 7, ColumnRows = 10;

    public static SceneDefinition Definition { get; } = new("BubbleWrap", Build)
    {
        Preload = ["pitsaglam", "pitpatlak", "pitpatlak2", "pat", "bg_pattern", "icon_reset", "button", "ui_button", "ui_panel"],
    };

    public static Vector2 SheetSize(int columns, int rows) => new(columns * Pitch + PadX, rows * RowStep + PadY);

    private static void Build(GameEngine engine)
    {
        var layout = ToySceneLayout.Build(engine, "Bubble Wrap");
        var ui = layout.Ui;
        ScrollingPattern(layout);

        // The holder is placed for the room; the sheet inside it rolls away and back in.
        var holder = ui.Rect("SheetHolder", layout.StageArea, new Vector2(0.5f, 1f), Vector2.Zero, SheetSize(ColumnColumns, ColumnRows));
        var sheet = ui.Fill("Sheet", holder);
        var fade = sheet.AddComponent<CanvasGroup>();
        var film = ui.Image(sheet, null, Color.White, raycastTarget: false);

        var note = FreshSheetNote(layout, holder);
        var reset = layout.IconButton("NewSheetButton", layout.Controls, new Vector2(0.5f, 0f), new Vector2(0, 58), new Vector2(270, 84),
            "icon_reset", "New sheet", Palette.Accent);
        var click = reset.GameObject.AddComponent<AudioSource>();
        click.Clip = engine.Resources.LoadClip("button");
        var sound = reset.GameObject.AddComponent<ButtonSound>();
        var resetter = reset.GameObject.AddComponent<PitpitlariResetle>();
        var roll = layout.SceneObject.AddComponent<FreshSheetRoll>();
        roll.sheet = sheet.RectTransform;
        roll.fade = fade;
        void FreshSheet()
        {
            resetter.Resetle();
            note.GameObject.SetActive(true);
            note.TransparantFull();
        }
        roll.refill = FreshSheet;
        reset.OnClick.AddListener(() =>
        {
            roll.Settle();
            FreshSheet();
            sound.ButonSesCal();
        });

        var fit = layout.SceneObject.AddComponent<BubbleSheetFit>();
        fit.arrangement = layout.Arrangement;
        fit.room = layout.StageArea.RectTransform;
        fit.holder = holder.RectTransform;
        fit.columnSheet = (ColumnColumns, ColumnRows);
        fit.lay = (columns, rows) =>
        {
            foreach (var old in resetter.pitpitlar) old.Destroy();
            resetter.pitpitlar.Clear();
            resetter.pitpitlar.AddRange(LayBubbles(layout, sheet, columns, rows));
            roll.bubbles.Clear();
            roll.bubbles.AddRange(resetter.pitpitlar.Select(b => b.GetComponent<Patlat>()!));
            roll.Settle();
            var size = SheetSize(columns, rows);
            var picture = SheetArt.Picture((int)size.X, (int)size.Y);
            ScenePictures.Register(engine, picture);
            film.Sprite = engine.Resources.LoadSprite(picture.Name);
            return size;
        };
        fit.Fit();
        layout.SideBySide(SheetSize(ColumnColumns, ColumnRows).Y + 28, 110, controlsAtEdge: true);
    }

    // Staggered rows, the odd ones a bubble shorter, centred on the sheet.
    private static List<GameObject> LayBubbles(ToySceneLayout layout, GameObject sheet, int columns, int rows)
    {
        var bubbles = new List<GameObject>();
        for (int row = 0; row < rows; row++)
        {
            int count = row % 2 == 0 ? columns : columns - 1;
            for (int column = 0; column < count; column++)
            {
                float x = (column - (count - 1) / 2f) * Pitch;
                float y = ((rows - 1) / 2f - row) * RowStep;
                var bubble = layout.Ui.Rect($"Bubble{row}_{column}", sheet, new Vector2(0.5f), new Vector2(x, y), new Vector2(BubbleSize, BubbleSize));
                bubble.Tag = Patlat.BubbleTag;
                layout.Ui.Image(bubble, layout.Art(Patlat.WholeSprite), new Color(0.7f, 0.86f, 1f));
                bubble.AddComponent<Patlat>();
                bubbles.Add(bubble);
            }
        }
        return bubbles;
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
    private static DestroyImageSlowly FreshSheetNote(ToySceneLayout layout, GameObject holder)
    {
        var ui = layout.Ui;
        var note = ui.Rect("FreshSheetNote", holder, new Vector2(0.5f), Vector2.Zero, new Vector2(320, 90));
        ui.Image(note, layout.Art("ui_button"), Palette.Mint, raycastTarget: false);
        ui.Text(note, "Label", "Fresh sheet!", 36, Color.White);
        var fade = note.AddComponent<DestroyImageSlowly>();
        fade.yokolmahizi = 0.02f;
        fade.tetikleyici = layout.WaitPanel;
        note.SetActive(false);
        return fade;
    }
}
