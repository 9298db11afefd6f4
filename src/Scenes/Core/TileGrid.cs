using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Scenes.Core;

/// <summary>
/// The menu's tiles in rows as wide as the room allows: three columns on the portrait column, up
/// to <see cref="MaxColumns"/> in a wide window. The grid's panel is sized to its tiles and centred
/// in the room left between <see cref="top"/> and <see cref="bottom"/> (canvas units of its
/// parent), grown up to <see cref="MaxScale"/> where that room allows, so it never stretches
/// across a wide window nor runs into the controls below it. When the rows are taller than the
/// room, the panel keeps to the room and the tiles, on <see cref="content"/>, are moved up by
/// <see cref="Scroll"/>; a tile fades as it leaves the panel, is gone once half out, and takes no
/// press once mostly gone.
/// </summary>
public sealed class TileGrid : Behaviour
{
    public const int MinColumns = 3, MaxColumns = 6;
    public const float Padding = 10f;
    public const float MaxScale = 1.5f;

    /// <summary>Below this share of it in view, a tile takes no presses.</summary>
    public const float PressableShare = 0.6f;

    public List<RectTransform> tiles = [];
    /// <summary>What the tiles sit on, moved by the scroll; the grid's own rectangle is the view.</summary>
    public RectTransform? content;
    public Vector2 tileSize;
    public Vector2 gap;
    public float top;
    public float bottom;

    protected override void OnEnable() => Apply();

    protected override void LateUpdate() => Apply();

    public int Columns { get; private set; } = MinColumns;
    public int Rows { get; private set; }

    /// <summary>How far the tiles are moved up, 0 to <see cref="MaxScroll"/>, in the grid's units.</summary>
    public float Scroll { get; set; }

    /// <summary>How far the tiles can move: how much taller the rows are than the view (0 when they all fit).</summary>
    public float MaxScroll { get; private set; }

    /// <summary>The height of the view, in the grid's units.</summary>
    public float ViewHeight { get; private set; }

    public float RowStep => tileSize.Y + gap.Y;

    public void Apply()
    {
        if (GameObject.RectTransform is not { Parent: RectTransform parent } grid || tiles.Count == 0) return;
        var room = parent.Size;
        float step = tileSize.X + gap.X;
        Columns = Math.Clamp((int)((room.X - 2 * (Padding + 30f)) / step), MinColumns, Math.Min(MaxColumns, Math.Max(MinColumns, tiles.Count)));
        // As few rows as the columns allow, spread evenly: twelve toys go 6+6 or 4+4+4, not 5+5+2.
        Rows = (tiles.Count + Columns - 1) / Columns;
        Columns = (tiles.Count + Rows - 1) / Rows;
        var size = new Vector2(Columns * step - gap.X + 2 * Padding, Rows * RowStep + gap.Y);
        float roomHeight = room.Y - top - bottom;
        float scale = Math.Clamp(MathF.Min(roomHeight / size.Y, (room.X - 2 * (Padding + 30f)) / size.X), 1f, MaxScale);
        // Whole rows in view, so the last visible one is never cut across its picture.
        ViewHeight = MathF.Min(size.Y, MathF.Max(RowStep + gap.Y, MathF.Floor((roomHeight / scale - gap.Y) / RowStep) * RowStep + gap.Y));
        MaxScroll = MathF.Max(0f, size.Y - ViewHeight);
        Scroll = Math.Clamp(Scroll, 0f, MaxScroll);
        grid.AnchorMin = grid.AnchorMax = new Vector2(0.5f, 0f);
        grid.Pivot = new Vector2(0.5f, 0.5f);
        grid.SizeDelta = new Vector2(size.X, ViewHeight);
        grid.AnchoredPosition = new Vector2(0f, (bottom + room.Y - top) / 2f);
        grid.LocalScale = new Vector3(scale, scale, 1f);
        var holder = content ?? grid;
        if (content is not null)
        {
            content.AnchorMin = content.AnchorMax = new Vector2(0.5f, 1f);
            content.Pivot = new Vector2(0.5f, 1f);
            content.SizeDelta = size;
            content.AnchoredPosition = new Vector2(0f, Scroll);
        }
        for (int i = 0; i < tiles.Count; i++)
        {
            int column = i % Columns, row = i / Columns;
            var t = tiles[i];
            t.AnchorMin = t.AnchorMax = new Vector2(0.5f, 1f);
            float y = -gap.Y - tileSize.Y / 2 - row * RowStep;
            t.AnchoredPosition = new Vector2((column - (Columns - 1) / 2f) * step, y);
            if (holder == content) Fade(t, y + Scroll);
        }
    }

    /// <summary>The tile's share in view, from its centre's height below the view's top edge (negative, in grid units).</summary>
    public float ShareInView(float centreY)
    {
        float half = tileSize.Y / 2f;
        float visible = MathF.Min(centreY + half, 0f) - MathF.Max(centreY - half, -ViewHeight);
        return Math.Clamp(visible / tileSize.Y, 0f, 1f);
    }

    private void Fade(RectTransform tile, float centreY)
    {
        float share = ShareInView(centreY);
        var group = tile.GameObject.GetComponent<CanvasGroup>() ?? tile.GameObject.AddComponent<CanvasGroup>();
        // Gone before half of it has left, so what lies beyond the view never shows through.
        float fade = Math.Clamp(share * 2f - 1f, 0f, 1f);
        group.Alpha = fade * fade;
        group.BlocksRaycasts = share >= PressableShare;
    }

    /// <summary>The scroll that brings row <paramref name="row"/> wholly into view, moving as little as it can.</summary>
    public float ScrollToShow(int row)
    {
        float rowTop = row * RowStep, rowBottom = rowTop + RowStep + gap.Y;
        if (rowTop < Scroll) return rowTop;
        if (rowBottom > Scroll + ViewHeight) return Math.Min(MaxScroll, rowBottom - ViewHeight);
        return Scroll;
    }
}
