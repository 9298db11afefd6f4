using System.Numerics;
using Engine.Core;
using Engine.UI;
using Scenes.Common;

namespace Scenes.Toys.BubbleWrap;

/// <summary>
/// Fits the bubble wrap's sheet to its room: the portrait column's sheet at the top of the board,
/// or in a wide window as many columns and rows of the same bubbles as the room left of the
/// controls holds, centred in it. A new shape of sheet is laid anew, every bubble whole.
/// </summary>
public sealed class BubbleSheetFit : Behaviour
{
    public SideBySide? arrangement;

    /// <summary>The room the sheet may take in a wide window (the board's whole area).</summary>
    public RectTransform? room;

    /// <summary>The sheet's holder, placed here; the sheet itself may move inside it (rolling in).</summary>
    public RectTransform? holder;

    /// <summary>The portrait column's sheet, and the most a wide window's sheet may have.</summary>
    public (int Columns, int Rows) columnSheet = (7, 10), largest = (40, 24);

    /// <summary>Fewest rows a wide window's sheet has, and the column sheet's gap below the header.</summary>
    public int fewestRows = 4;
    public float columnTop = 14f;

    /// <summary>Lays a sheet of the given columns and rows; returns its size in canvas units.</summary>
    public Func<int, int, Vector2>? lay;

    /// <summary>Room kept free around the sheet, in canvas units.</summary>
    public float margin = SideBySide.Gap;

    public (int Columns, int Rows) Shape { get; private set; }

    protected override void Start() => Fit();

    protected override void LateUpdate() => Fit();

    public void Fit()
    {
        if (arrangement is null || room is null || holder is null || lay is null) return;
        bool wide = arrangement.Landscape;
        var shape = wide ? ShapeFor(room.Size) : columnSheet;
        if (shape != Shape)
        {
            Shape = shape;
            var size = lay(shape.Item1, shape.Item2);
            holder.SizeDelta = size;
        }
        holder.AnchorMin = holder.AnchorMax = wide ? new Vector2(0.5f) : new Vector2(0.5f, 1f);
        holder.AnchoredPosition = wide ? Vector2.Zero : new Vector2(0, -holder.SizeDelta.Y / 2f - columnTop);
    }

    // Never fewer than the column's sheet across; as many rows as fit down.
    private (int Columns, int Rows) ShapeFor(Vector2 area)
    {
        var (pitch, rowStep, padX, padY) = (BubbleWrapScene.Pitch, BubbleWrapScene.RowStep, BubbleWrapScene.PadX, BubbleWrapScene.PadY);
        int columns = (int)MathF.Floor((area.X - 2 * margin - padX) / pitch);
        int rows = (int)MathF.Floor((area.Y - 2 * margin - padY) / rowStep);
        return (Math.Clamp(columns, columnSheet.Columns, largest.Columns), Math.Clamp(rows, fewestRows, largest.Rows));
    }
}
