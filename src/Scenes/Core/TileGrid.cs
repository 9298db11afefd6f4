using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Scenes.Core;

/// <summary>
/// The menu's tiles in rows as wide as the room allows: three columns on the portrait column, up
/// to <see cref="MaxColumns"/> in a wide window. The grid's panel is sized to its tiles and centred
/// in the room left between <see cref="top"/> and <see cref="bottom"/> (canvas units of its
/// parent), grown up to <see cref="MaxScale"/> where that room allows, so it never stretches
/// across a wide window nor runs into the controls below it.
/// </summary>
public sealed class TileGrid : Behaviour
{
    public const int MinColumns = 3, MaxColumns = 6;
    public const float Padding = 10f;
    public const float MaxScale = 1.5f;

    public List<RectTransform> tiles = [];
    public Vector2 tileSize;
    public Vector2 gap;
    public float top;
    public float bottom;

    protected override void OnEnable() => Apply();

    protected override void LateUpdate() => Apply();

    public int Columns { get; private set; } = MinColumns;

    public void Apply()
    {
        if (GameObject.RectTransform is not { Parent: RectTransform parent } grid || tiles.Count == 0) return;
        var room = parent.Size;
        float step = tileSize.X + gap.X;
        Columns = Math.Clamp((int)((room.X - 2 * (Padding + 30f)) / step), MinColumns, Math.Min(MaxColumns, Math.Max(MinColumns, tiles.Count)));
        // As few rows as the columns allow, spread evenly: twelve toys go 6+6 or 4+4+4, not 5+5+2.
        int rows = (tiles.Count + Columns - 1) / Columns;
        Columns = (tiles.Count + rows - 1) / rows;
        var size = new Vector2(Columns * step - gap.X + 2 * Padding, rows * (tileSize.Y + gap.Y) + gap.Y);
        grid.AnchorMin = grid.AnchorMax = new Vector2(0.5f, 0f);
        grid.Pivot = new Vector2(0.5f, 0.5f);
        grid.SizeDelta = size;
        grid.AnchoredPosition = new Vector2(0f, (bottom + room.Y - top) / 2f);
        float scale = Math.Clamp(MathF.Min((room.Y - top - bottom) / size.Y, (room.X - 2 * (Padding + 30f)) / size.X), 0.5f, MaxScale);
        grid.LocalScale = new Vector3(scale, scale, 1f);
        for (int i = 0; i < tiles.Count; i++)
        {
            int column = i % Columns, row = i / Columns;
            var t = tiles[i];
            t.AnchorMin = t.AnchorMax = new Vector2(0.5f, 1f);
            t.AnchoredPosition = new Vector2((column - (Columns - 1) / 2f) * step, -gap.Y - tileSize.Y / 2 - row * (tileSize.Y + gap.Y));
        }
    }
}
