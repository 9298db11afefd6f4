/*
 * Lays out the shelf's widgets in code and connects them to a ShelfBrowser, which holds the
 * behaviour. Build creates the canvas and browser first, so that the button callbacks have
 * something to call, then fills in the browser's rows, labels, question and panel. BuildRow and
 * BuildQuestion each make one part and start from the same panel. Positions are offsets from an
 * anchor on the parent to the widget's centre, so a negative y under a top anchor runs downward.
 * The panel and the question both start hidden.
 */
using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.UI;
using Scenes.Common;

namespace Scenes.Toys.Slime.Shelf;

/// <summary>
/// Builds a slime scene's shelf: the "Shelf" control at the top right of the slime's room, and the
/// panel it opens over the scene (keep, the list with bring back, rename and remove, the pages and
/// the question a full shelf asks).
/// </summary>
public static class ShelfPanel
{
    private const int SortingOrder = 70;
    private const float Width = 500f, RowHeight = 84f;

    public static ShelfBrowser Build(UiFactory ui, GameObject room, SlimeLook look)
    {
        var canvas = ui.Canvas("ShelfCanvas", SortingOrder);
        // The browser sits on the canvas, not on the panel, so hiding the panel does not stop its
        // Update. That Update still has to finish a pending placing and close an open edit.
        var browser = canvas.AddComponent<ShelfBrowser>();
        browser.look = look;

        // This button belongs to the slime's room, while the panel it opens is on the separate
        // canvas.
        var open = ui.Button("ShelfButton", room, new Vector2(1f, 1f), new Vector2(-66, -36), new Vector2(112, 52), label: "Shelf", color: Palette.Lilac, fontSize: 24);
        open.OnClick.AddListener(browser.Open);

        // 5 rows of 84 plus 224 for the rest gives 644. The last row then ends 538 below the top,
        // just where the 48-high page buttons begin (644 - 82 - 24), so a change to any of these
        // sizes has to keep that balance.
        float height = 224f + ShelfBrowser.RowsPerPage * RowHeight;
        // Centred below the banner band and the header, so it never covers the title or the header's cameras.
        var below = ui.Fill("ShelfRoom", canvas, top: ToySceneLayout.InitialBandHeight + ToySceneLayout.HeaderHeight);
        var panel = ui.Rect("Shelf", below, new Vector2(0.5f), Vector2.Zero, new Vector2(Width, height));
        // Opaque: the slime's decorations are drawn in the world under the UI and would show through.
        ui.Image(panel, "ui_panel", Color.White);
        ui.Text(ui.Rect("Title", panel, new Vector2(0.5f, 1f), new Vector2(0, -34), new Vector2(Width, 44)), "Label", "Kept slimes", 30, Palette.Ink);
        var close = ui.Button("Close", panel, new Vector2(1f, 1f), new Vector2(-34, -34), new Vector2(48, 48), label: "x", color: Palette.SoftInk, fontSize: 24);
        // Only hides the panel; the browser notices on its next Update and saves a name still
        // being typed.
        close.OnClick.AddListener(() => panel.SetActive(false));
        panel.AddComponent<Dismissable>().closeButton = close;

        ui.Button("Keep", panel, new Vector2(0.5f, 1f), new Vector2(0, -92), new Vector2(300, 56), label: "Keep this slime", color: Palette.Mint, fontSize: 26)
            .OnClick.AddListener(browser.KeepThis);
        // The index goes in as an argument, so each row's callbacks hold their own value. Lambdas
        // capturing r in this loop would share one variable and see its final value, 5.
        for (int r = 0; r < ShelfBrowser.RowsPerPage; r++) browser.rows.Add(BuildRow(ui, panel, browser, r));

        var prev = ui.Button("Previous", panel, new Vector2(0f, 0f), new Vector2(56, 82), new Vector2(64, 48), label: "<", color: Palette.Accent, fontSize: 26);
        // Page clamps the result, so pressing this on the first page, or Next on the last, leaves
        // the page as it is.
        prev.OnClick.AddListener(() => browser.Page(-1));
        var next = ui.Button("Next", panel, new Vector2(1f, 0f), new Vector2(-56, 82), new Vector2(64, 48), label: ">", color: Palette.Accent, fontSize: 26);
        next.OnClick.AddListener(() => browser.Page(1));
        browser.pageLabel = ui.Text(ui.Rect("Page", panel, new Vector2(0.5f, 0f), new Vector2(0, 82), new Vector2(280, 40)), "Label", "", 20, Palette.SoftInk);
        browser.message = ui.Text(ui.Rect("Message", panel, new Vector2(0.5f, 0f), new Vector2(0, 36), new Vector2(Width - 40, 36)), "Label", "", 19, Palette.Ink);

        // Built after the rows, so that it lies over them when shown.
        browser.confirm = BuildQuestion(ui, panel, browser);
        browser.panel = panel;
        panel.SetActive(false);
        return browser;
    }

    private static ShelfBrowser.Row BuildRow(UiFactory ui, GameObject panel, ShelfBrowser browser, int index)
    {
        // Row centres step down by 84 from 164 below the panel's top: 164, 248, 332 and so on.
        // Each row is 8 shorter than its step, which leaves the gap between rows.
        var root = ui.Rect($"Kept{index}", panel, new Vector2(0.5f, 1f), new Vector2(0, -164 - index * RowHeight), new Vector2(Width - 40, RowHeight - 8));
        // Spans the row's left 330 units and carries the thumbnail and name as children, so
        // pressing the picture brings the slime back.
        var bring = ui.Button("BringBack", root, new Vector2(0f, 0.5f), new Vector2(165, 0), new Vector2(330, RowHeight - 8), color: new Color(1f, 1f, 1f, 0.85f));
        bring.OnClick.AddListener(() => browser.BringBack(index));
        // Takes no raycasts, so a press on the picture reaches the button beneath.
        var thumbnail = ui.Image(ui.Rect("Thumbnail", bring.GameObject, new Vector2(0f, 0.5f), new Vector2(40, 0), new Vector2(68, 68)), null, Color.White, raycastTarget: false);
        // The centre is the left edge, 82, plus half the 236 width, so the text starts 8 units
        // right of the thumbnail, which ends at 74.
        var name = ui.Text(ui.Rect("Name", bring.GameObject, new Vector2(0f, 0.5f), new Vector2(82 + 118, 0), new Vector2(236, 60)), "Label", "", 20, Palette.Ink, TextAnchor.MiddleLeft);
        ui.Button("Rename", root, new Vector2(1f, 0.5f), new Vector2(-104, 0), new Vector2(96, 48), label: "Rename", color: Palette.Accent, fontSize: 18)
            .OnClick.AddListener(() => browser.Rename(index));
        ui.Button("Remove", root, new Vector2(1f, 0.5f), new Vector2(-26, 0), new Vector2(48, 48), label: "x", color: Palette.Pink, fontSize: 22)
            .OnClick.AddListener(() => browser.Remove(index));
        return new ShelfBrowser.Row { root = root, thumbnail = thumbnail, name = name };
    }

    private static GameObject BuildQuestion(UiFactory ui, GameObject panel, ShelfBrowser browser)
    {
        var question = ui.Rect("FullShelf", panel, new Vector2(0.5f), Vector2.Zero, new Vector2(Width - 40, 230));
        ui.Image(question, color: new Color(0.16f, 0.18f, 0.26f, 0.96f));
        // Left empty here; KeepThis writes the oldest slime's name into it just before showing the
        // question.
        browser.confirmText = ui.Text(ui.Rect("Question", question, new Vector2(0.5f, 1f), new Vector2(0, -64), new Vector2(Width - 80, 100)), "Label", "", 21, Color.White);
        ui.Button("LetGo", question, new Vector2(0.5f, 0f), new Vector2(-110, 48), new Vector2(200, 56), label: "Let it go", color: Palette.Pink, fontSize: 22)
            .OnClick.AddListener(browser.LetOldestGo);
        ui.Button("KeepOldest", question, new Vector2(0.5f, 0f), new Vector2(110, 48), new Vector2(200, 56), label: "Keep the oldest", color: Palette.Accent, fontSize: 22)
            .OnClick.AddListener(browser.KeepOldest);
        // Stays hidden until KeepThis finds the shelf full. Both answers hide it again, as does
        // reopening the panel.
        question.SetActive(false);
        return question;
    }
}
