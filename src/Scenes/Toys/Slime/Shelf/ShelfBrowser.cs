/*
 * Runs the shelf panel from button callbacks and a per-frame Update. The callbacks change the
 * shelf, the page or the name being typed, and Refresh redraws the visible rows from that state.
 * Keeping a slime leads straight into naming it: StartEditing takes the keyboard, and StopEditing
 * gives it back however the edit ends. Bringing a slime back has two stages, since BringBack
 * applies the look at once and Update repeats the placing until it succeeds. The widget fields
 * have to be filled in before the buttons are used.
 */
using Engine.Core;
using Engine.Graphics;
using Engine.Input;
using Engine.UI;
using Game.Slime.Shelf;

namespace Scenes.Toys.Slime.Shelf;

/// <summary>
/// The shelf panel of a slime scene: "Keep this slime" puts the slime as it looks on the shelf
/// and asks for its name; the list shows the kept slimes, newest first, a page at a time; choosing
/// one brings it back, and each can be renamed or removed. A full shelf asks before its oldest
/// slime goes. Typing a name takes the keyboard's letters from the toy's keys meanwhile.
/// </summary>
public sealed class ShelfBrowser : Behaviour
{
    public const int RowsPerPage = 5;

    public sealed class Row
    {
        public GameObject root = null!;
        public Image thumbnail = null!;
        public Text name = null!;
    }

    public SlimeLook? look;
    public GameObject? panel, confirm;
    public Text? pageLabel, message, confirmText;
    public List<Row> rows = [];
    private SlimeShelf? _shelf;
    private readonly Dictionary<string, Sprite> _thumbnails = [];
    private int _page;
    private KeptSlime? _editing, _placing;
    private string _typed = "";
    private bool _typedAny;

    /// <summary>
    /// Opened on first use and then reused. Without a data directory it stays null, which leaves
    /// the list empty and makes KeepThis do nothing.
    /// </summary>
    private SlimeShelf? Shelf => _shelf ??= Engine.Options.DataDir is { } data ? SlimeShelf.Open(data, Engine.Log) : null;

    /// <summary>Newest first.</summary>
    private IReadOnlyList<KeptSlime> Listed => Shelf is { } s ? s.Slimes.Reverse().ToList() : [];

    public void Open()
    {
        panel?.SetActive(true);
        // Hides a question left unanswered when the panel was last closed. The page is not reset,
        // so the list reopens where it was.
        confirm?.SetActive(false);
        Say("");
        Refresh();
    }

    protected override void OnDisable() => StopEditing(save: false);

    protected override void Update()
    {
        // Tried again each frame until TryPlace returns true. It comes before the editing check
        // because BringBack has already ended any edit, and the return below would skip it.
        if (_placing is { } placing && look is not null && look.TryPlace(placing)) _placing = null;
        if (_editing is null) return;
        // The close button only hides the panel, so this check is what ends an edit left open,
        // saving the name as it does when text is entered.
        if (panel is { ActiveSelf: false } || Input.TextEntered) StopEditing(save: true);
        else if (Input.GetKeyDown(Key.Escape)) StopEditing(save: false);
        else
        {
            var typed = Input.TypedText;
            // Backspace clears an untouched name whole, and later takes one letter at a time. With
            // "Moss" offered, typing G then o gives "Go", and Backspace then leaves "G".
            if (Input.GetKeyDown(Key.Backspace)) _typed = _typed.Length > 0 && _typedAny ? _typed[..^1] : "";
            if (typed.Length > 0)
            {
                // The first key typed replaces the name offered, as a selected text would be.
                _typed = (_typedAny ? _typed : "") + typed;
                if (_typed.Length > SlimeShelf.MaxNameLength) _typed = _typed[..SlimeShelf.MaxNameLength];
            }
            // Set last, because both steps above need to know whether the name was still untouched
            // when the frame began.
            if (typed.Length > 0 || Input.GetKeyDown(Key.Backspace)) _typedAny = true;
            Refresh();
        }
    }

    public void KeepThis()
    {
        if (Shelf is not { } shelf || look is null) return;
        if (shelf.Full)
        {
            // Slimes runs oldest first, the reverse of Listed. Nothing is stored until LetOldestGo
            // answers the question.
            confirmText!.Value = $"The shelf holds {SlimeShelf.Capacity} slimes. Let \"{shelf.Slimes[0].Name}\", the oldest, go to keep this one?";
            confirm?.SetActive(true);
            return;
        }
        Keep(letOldestGo: false);
    }

    public void LetOldestGo()
    {
        confirm?.SetActive(false);
        Keep(letOldestGo: true);
    }

    public void KeepOldest()
    {
        confirm?.SetActive(false);
        Say("Nothing was kept: the shelf is full.");
    }

    /// <summary>
    /// Needs a shelf and a look. KeepThis checks both before it calls this or shows the question
    /// that leads to LetOldestGo.
    /// </summary>
    private void Keep(bool letOldestGo)
    {
        var shelf = Shelf!;
        var slime = look!.Take(look.DefaultName());
        if (shelf.Keep(slime, look.Thumbnail(slime), letOldestGo) is not { } kept)
        {
            Say("The slime could not be kept (see the log).");
            return;
        }
        Engine.Log.Info($"Slime kept: {kept.Name}");
        // The newest slime heads page 0, so its row is in view while its name is typed.
        _page = 0;
        StartEditing(kept);
    }

    public void BringBack(int row)
    {
        if (At(row) is not { } slime || look is null) return;
        StopEditing(save: true);
        look.Apply(slime);
        _placing = slime;
        Engine.Log.Info($"Slime brought back: {slime.Name}");
        panel?.SetActive(false);
    }

    public void Rename(int row)
    {
        if (At(row) is { } slime) StartEditing(slime);
    }

    public void Remove(int row)
    {
        if (At(row) is not { } slime || Shelf is not { } shelf) return;
        // Ends the edit unsaved, so no rename is sent for a slime about to go. StopEditing also
        // clears the message, so the Say below has to follow it.
        if (_editing?.Id == slime.Id) StopEditing(save: false);
        shelf.Remove(slime);
        _thumbnails.Remove(slime.Id);
        // Steps back when the last page empties: going from 6 slimes to 5 gives (5 - 1) / 5 = 0.
        // An empty shelf gives page 0 too.
        _page = Math.Min(_page, Math.Max(0, (Listed.Count - 1) / RowsPerPage));
        Say($"\"{slime.Name}\" is off the shelf.");
        Refresh();
    }

    public void Page(int step)
    {
        // Rounds up: 11 slimes give 15 / 5 = 3 pages. An empty shelf still counts as 1, which
        // keeps the clamp's upper bound at 0.
        int pages = Math.Max(1, (Listed.Count + RowsPerPage - 1) / RowsPerPage);
        _page = Math.Clamp(_page + step, 0, pages - 1);
        Refresh();
    }

    private KeptSlime? At(int row)
    {
        int index = _page * RowsPerPage + row;
        return index < Listed.Count ? Listed[index] : null;
    }

    private void StartEditing(KeptSlime slime)
    {
        _editing = slime;
        _typed = slime.Name;
        _typedAny = false;
        Input.TextCaptured = true;
        Say("Type a name, then Enter.");
        Refresh();
    }

    private void StopEditing(bool save)
    {
        if (_editing is not { } slime) return;
        _editing = null;
        Input.TextCaptured = false;
        // A blank or unchanged name is not written, so the slime keeps the one it had.
        if (save && _typed.Trim().Length > 0 && _typed != slime.Name) Shelf?.Rename(slime, _typed);
        Say("");
        Refresh();
    }

    private void Say(string text)
    {
        if (message is not null) message.Value = text;
    }

    private void Refresh()
    {
        var listed = Listed;
        int pages = Math.Max(1, (listed.Count + RowsPerPage - 1) / RowsPerPage);
        if (pageLabel is not null) pageLabel.Value = listed.Count == 0 ? "No slimes kept yet" : $"{_page + 1} / {pages} · {listed.Count} kept";
        for (int r = 0; r < rows.Count; r++)
        {
            var slime = At(r);
            rows[r].root.SetActive(slime is not null);
            if (slime is null) continue;
            rows[r].name.Value = _editing?.Id == slime.Id ? _typed + "|" : slime.Name;
            rows[r].thumbnail.Sprite = Thumbnail(slime);
        }
    }

    // The kept PNG when it reads, else drawn again from the slime's look.
    private Sprite Thumbnail(KeptSlime slime)
    {
        // Cached by slime id, redrawn pictures included, so an unreadable file is not opened again
        // on each Refresh.
        if (_thumbnails.TryGetValue(slime.Id, out var sprite)) return sprite;
        Texture? picture = null;
        try
        {
            using var file = File.OpenRead(Shelf!.ThumbnailPath(slime));
            var image = StbImageSharp.ImageResult.FromStream(file, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
            picture = new Texture(image.Width, image.Height, image.Data, "thumbnail " + slime.Id);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException) { }
        picture ??= look!.Thumbnail(slime);
        return _thumbnails[slime.Id] = new Sprite(picture, slime.Id);
    }
}
