using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Scenes.Common;

/// <summary>
/// Arranges a toy's two halves for the window's shape. The toy builds on the portrait column:
/// its board in the top <see cref="stageHeight"/> units of <see cref="stage"/>, its controls in
/// the bottom <see cref="controlsHeight"/> units of <see cref="controls"/>. In a portrait or square
/// window both halves are that column, centred on the content's full height, as built. When the content is wide enough, the halves stand
/// side by side, each centred on the height: the board on the left, grown to use the room (up to
/// <see cref="MaxStageScale"/>), the controls beside it on the right. A toy whose play surface
/// fills its area (a slime sheet, a world seen through a camera) sets <see cref="controlsAtEdge"/>:
/// the controls then keep to the right edge and <see cref="stageArea"/> is everything left of them
/// (in the column shape it is the whole content). A toy with no controls below its board (a
/// <see cref="controlsHeight"/> of 0) has its board grown to the room and centred in every shape.
/// It follows every resize.
/// </summary>
public sealed class SideBySide : Behaviour
{
    /// <summary>The portrait column's width the toys are built on.</summary>
    public const float ColumnWidth = 540f;

    /// <summary>Room between the halves and around them, in canvas units.</summary>
    public const float Gap = 40f;

    public const float MaxStageScale = 1.6f;
    public const float MaxControlsScale = 1.15f;

    /// <summary>Below this board scale the halves would be cramped side by side: the column stays.</summary>
    public const float MinStageScale = 0.85f;

    public RectTransform? stage;
    public RectTransform? controls;
    public float stageHeight;
    public float controlsHeight;
    public bool controlsAtEdge;

    /// <summary>The room the board has: the whole content, or left of the controls when they stand beside it.</summary>
    public RectTransform? stageArea;

    /// <summary>Whether the halves stand side by side now.</summary>
    public bool Landscape
    {
        get => _landscape;
        private set
        {
            bool changed = value != _landscape || !_told;
            _landscape = value;
            _told = true;
            if (changed) Arranged?.Invoke(value);
        }
    }

    /// <summary>Raised with <see cref="Landscape"/> when it changes (and at the first arrangement), for a toy that moves a part between the shapes.</summary>
    public event Action<bool>? Arranged;

    private bool _landscape;
    private bool _told;

    protected override void OnEnable() => Apply();

    protected override void LateUpdate() => Apply();

    /// <summary>Places the halves for the content's current size.</summary>
    public void Apply()
    {
        if (stage is null || controls is null || GameObject.RectTransform is not { } content) return;
        if (stageHeight > 0f && controlsHeight <= 0f)
        {
            BoardOnly(stage, controls, content.Size);
            return;
        }
        if (stageHeight <= 0f || controlsHeight <= 0f)
        {
            // A toy that never said how its column splits keeps the column.
            Landscape = false;
            Column(stage);
            Column(controls);
            stageArea?.StretchToParent();
            return;
        }
        var area = content.Size;
        float controlsScale = Math.Clamp((area.Y - 2 * Gap) / MathF.Max(controlsHeight, 1f), 0.5f, MaxControlsScale);
        float stageRoom = area.X - ColumnWidth * controlsScale - 3 * Gap;
        float stageScale = MathF.Min(MathF.Min(stageRoom / ColumnWidth, (area.Y - 2 * Gap) / MathF.Max(stageHeight, 1f)), MaxStageScale);
        Landscape = stageScale >= MinStageScale;
        if (!Landscape)
        {
            Column(stage);
            Column(controls);
            stageArea?.StretchToParent();
            return;
        }
        float stageX, controlsX;
        if (controlsAtEdge)
        {
            controlsX = area.X - Gap - ColumnWidth * controlsScale / 2f;
            stageX = (area.X - ColumnWidth * controlsScale - Gap) / 2f;
        }
        else
        {
            float left = (area.X - ColumnWidth * (stageScale + controlsScale) - Gap) / 2f;
            stageX = left + ColumnWidth * stageScale / 2f;
            controlsX = left + ColumnWidth * stageScale + Gap + ColumnWidth * controlsScale / 2f;
        }
        // The board's top part and the controls' bottom part each sit centred on the height.
        Place(stage, new Vector2(0.5f, 1f), new Vector2(stageX, (area.Y + stageHeight * stageScale) / 2f), area.Y, stageScale);
        Place(controls, new Vector2(0.5f, 0f), new Vector2(controlsX, (area.Y - controlsHeight * controlsScale) / 2f), area.Y, controlsScale);
        if (stageArea is not null)
        {
            stageArea.AnchorMin = Vector2.Zero;
            stageArea.AnchorMax = new Vector2(0f, 1f);
            stageArea.Pivot = Vector2.Zero;
            stageArea.AnchoredPosition = Vector2.Zero;
            stageArea.SizeDelta = new Vector2(controlsX - ColumnWidth * controlsScale / 2f - Gap / 2f, 0f);
            stageArea.LocalScale = Vector3.One;
        }
    }

    // A toy that is all board (its hints on the board itself): the board grows to the room in
    // any shape, centred, and never shrinks below its column size.
    private void BoardOnly(RectTransform stage, RectTransform controls, Vector2 area)
    {
        float scale = MathF.Min(MathF.Min(area.X / ColumnWidth, (area.Y - Gap) / stageHeight), MaxStageScale);
        Landscape = area.X > area.Y && scale >= MinStageScale;
        Column(controls);
        stageArea?.StretchToParent();
        if (scale <= 1f)
        {
            Column(stage);
            return;
        }
        Place(stage, new Vector2(0.5f, 1f), new Vector2(area.X / 2f, (area.Y + stageHeight * scale) / 2f), area.Y, scale);
    }

    private static void Column(RectTransform rt)
    {
        rt.AnchorMin = new Vector2(0.5f, 0f);
        rt.AnchorMax = new Vector2(0.5f, 1f);
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = Vector2.Zero;
        rt.SizeDelta = new Vector2(ColumnWidth, 0f);
        rt.LocalScale = Vector3.One;
    }

    private static void Place(RectTransform rt, Vector2 pivot, Vector2 at, float columnHeight, float scale)
    {
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.Pivot = pivot;
        rt.AnchoredPosition = at;
        rt.SizeDelta = new Vector2(ColumnWidth, columnHeight);
        rt.LocalScale = new Vector3(scale, scale, 1f);
    }
}
