using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.UI;

/// <summary>
/// Rectangle layout of a UI object inside its parent's rectangle. The anchors mark a region of
/// the parent (0..1 on each axis); the offsets push this rectangle's corners from that region.
/// <c>AnchoredPosition</c> places the pivot relative to the anchors' reference point, and
/// <c>SizeDelta</c> is how much larger than the anchor region the rectangle is. A top-level
/// object with a <see cref="Canvas"/> spans the screen (divided by the canvas's scale factor).
/// Coordinates are canvas units; at scale factor 1 one unit is one screen pixel, y up.
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);

    public Vector2 AnchorMin { get => _anchorMin; set => _anchorMin = value; }
    public Vector2 AnchorMax { get => _anchorMax; set => _anchorMax = value; }
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Lower-left corner's offset from the anchor region's lower-left corner.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var max = OffsetMax;
            SizeDelta = max - value;
            AnchoredPosition = value + SizeDelta * Pivot;
        }
    }

    /// <summary>Upper-right corner's offset from the anchor region's upper-right corner.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var min = OffsetMin;
            SizeDelta = value - min;
            AnchoredPosition = min + SizeDelta * Pivot;
        }
    }

    /// <summary>Stretches to fill the parent entirely (anchors 0..1, zero offsets).</summary>
    public void StretchToParent()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>The rectangle in this object's own space: its pivot sits at the origin.</summary>
    public UiRect Rect
    {
        get
        {
            var size = Size;
            return new UiRect(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
        }
    }

    public Vector2 Size
    {
        get
        {
            if (RootCanvas is { } canvas) return canvas.CanvasSize;
            var parent = ParentRect;
            return (AnchorMax - AnchorMin) * parent.Size + SizeDelta;
        }
    }

    /// <summary>Sets the size along one axis, keeping the anchors.</summary>
    public void SetSize(Vector2 size) => SizeDelta = size - (AnchorMax - AnchorMin) * ParentRect.Size;

    public override Vector3 LocalPosition
    {
        get
        {
            if (RootCanvas is { } canvas) return new Vector3(canvas.ScreenSize / 2f, 0f);
            if (Parent is not RectTransform) return base.LocalPosition;
            var reference = AnchorReference();
            var z = base.LocalPosition.Z;
            return new Vector3(reference + AnchoredPosition, z);
        }
        set
        {
            if (Parent is RectTransform && RootCanvas is null)
            {
                AnchoredPosition = new Vector2(value.X, value.Y) - AnchorReference();
                base.LocalPosition = new Vector3(0, 0, value.Z);
            }
            else base.LocalPosition = value;
        }
    }

    public override Vector3 LocalScale
    {
        get => RootCanvas is { } canvas ? new Vector3(canvas.ScaleFactor, canvas.ScaleFactor, 1f) : base.LocalScale;
        set => base.LocalScale = value;
    }

    /// <summary>The four corners in world space (screen pixels for overlay canvases): lower-left, upper-left, upper-right, lower-right.</summary>
    public Vector3[] GetWorldCorners()
    {
        var corners = new Vector3[4];
        GetWorldCorners(corners);
        return corners;
    }

    /// <summary>The same four corners into <paramref name="corners"/> (at least four long), for callers that ask every frame.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var r = Rect;
        var m = LocalToWorld;
        corners[0] = Vector3.Transform(new Vector3(r.XMin, r.YMin, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.XMin, r.YMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.YMin, 0), m);
    }

    /// <summary>Whether a screen point falls inside this rectangle (rotation and scale included).</summary>
    public bool ContainsScreenPoint(Vector2 screen)
    {
        var local = Vector3.Transform(new Vector3(screen, 0), WorldToLocal);
        return Rect.Contains(new Vector2(local.X, local.Y));
    }

    /// <summary>A screen point in this rectangle's own space.</summary>
    public Vector2 ScreenToLocal(Vector2 screen)
    {
        var local = Vector3.Transform(new Vector3(screen, 0), WorldToLocal);
        return new Vector2(local.X, local.Y);
    }

    /// <summary>
    /// The rectangle and local matrix given the parent's rectangle, so a walk down the hierarchy
    /// can place every element in one pass instead of climbing to the root for each.
    /// </summary>
    internal (UiRect Rect, Matrix4x4 Local) LayoutIn(UiRect parent)
    {
        if (RootCanvas is not null) return (Rect, LocalMatrix(LocalPosition));
        var size = (AnchorMax - AnchorMin) * parent.Size + SizeDelta;
        var rect = new UiRect(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
        if (Parent is not RectTransform) return (rect, LocalMatrix(base.LocalPosition));
        var reference = new Vector2(parent.XMin, parent.YMin) + Vector2.Lerp(AnchorMin, AnchorMax, Pivot) * parent.Size;
        return (rect, LocalMatrix(new Vector3(reference + AnchoredPosition, base.LocalPosition.Z)));
    }

    private Canvas? RootCanvas => Parent is null ? GameObject.GetComponent<Canvas>() : null;

    private UiRect ParentRect => Parent is RectTransform p ? p.Rect : new UiRect(0, 0, 0, 0);

    private Vector2 AnchorReference()
    {
        var p = ParentRect;
        var anchor = Vector2.Lerp(AnchorMin, AnchorMax, Pivot);
        return new Vector2(p.XMin, p.YMin) + anchor * p.Size;
    }
}
