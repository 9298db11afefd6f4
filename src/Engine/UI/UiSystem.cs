using System.Numerics;
using Engine.Core;
using Engine.Events;
using Engine.Mathematics;

namespace Engine.UI;

/// <summary>
/// Walks the canvases in drawing order (sorting order, then creation order; within a canvas
/// parents before children, earlier siblings first). Drawing uses that order; the hit test
/// uses it backwards, so the topmost graphic comes first.
/// </summary>
public sealed class UiSystem : IPointerRaycaster
{
    private readonly GameEngine _engine;
    private readonly List<UiDrawItem> _raycastItems = [];
    private readonly List<(Canvas Canvas, GameObject Root, int Order)> _canvases = [];

    internal UiSystem(GameEngine engine)
    {
        _engine = engine;
        Focus = new FocusNavigator(engine);
        DrawList = new UiDrawList(this);
    }

    /// <summary>What the last drawn frame drew of the UI.</summary>
    public UiDrawList DrawList { get; }

    /// <summary>Keyboard and gamepad focus over the controls.</summary>
    public FocusNavigator Focus { get; }

    public int Priority => 0;

    /// <summary>Every visible graphic, in drawing order.</summary>
    public List<UiDrawItem> CollectDrawList(List<UiDrawItem>? into = null, bool raycastTargetsOnly = false)
    {
        into ??= [];
        into.Clear();
        CollectCanvases();
        foreach (var (canvas, root, _) in _canvases)
            Visit(root, canvas, Matrix4x4.Identity, default, 1f, into, raycastTargetsOnly);
        return into;
    }

    private void CollectCanvases()
    {
        _canvases.Clear();
        var roots = _engine.World.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            if (root.GetComponent<Canvas>() is { Enabled: true } canvas && root.ActiveSelf && !root.IsDestroyed)
                _canvases.Add((canvas, root, i));
        }
        _canvases.Sort(static (a, b) => a.Canvas.SortingOrder != b.Canvas.SortingOrder
            ? a.Canvas.SortingOrder.CompareTo(b.Canvas.SortingOrder)
            : a.Order.CompareTo(b.Order));
    }

    private static void Visit(GameObject go, Canvas canvas, Matrix4x4 parentToScreen, UiRect parentRect, float alpha, List<UiDrawItem> into, bool raycastOnly)
    {
        if (!go.ActiveSelf || go.PendingDestroy) return;
        if (go.GetComponent<CanvasGroup>() is { } group)
        {
            if (raycastOnly && !group.BlocksRaycasts) return;
            alpha *= group.Alpha;
        }
        // Placed top-down from the parent's matrix and rectangle: one pass for the whole canvas.
        UiRect rect = default;
        Matrix4x4 toScreen;
        if (go.RectTransform is { } rt)
        {
            (rect, var local) = rt.LayoutIn(parentRect);
            toScreen = local * parentToScreen;
            var components = go.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not Graphic { Enabled: true } g) continue;
                if (raycastOnly && !g.RaycastTarget) continue;
                var color = g.Color * g.Tint;
                into.Add(new UiDrawItem(g, rect, toScreen, color with { A = color.A * alpha }, canvas.SortingOrder));
            }
        }
        else toScreen = go.Transform.LocalToWorld;
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i].GameObject, canvas, toScreen, rect, alpha, into, raycastOnly);
    }

    private static bool InEllipse(UiRect rect, Vector2 p)
    {
        var centre = rect.Center;
        float dx = (p.X - centre.X) / (rect.Width / 2f), dy = (p.Y - centre.Y) / (rect.Height / 2f);
        return dx * dx + dy * dy <= 1f;
    }

    /// <summary>All UI graphics under the screen point, topmost first.</summary>
    public void Raycast(Vector2 screenPoint, List<RaycastResult> results)
    {
        var items = CollectDrawList(_raycastItems, raycastTargetsOnly: true);
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var item = items[i];
            if (!Hits(item, screenPoint)) continue;
            results.Add(new RaycastResult(item.Graphic.GameObject, 0f, new Vector3(screenPoint, 0f), -Vector3.UnitZ, item.SortingOrder));
        }
    }

    /// <summary>
    /// The topmost of <paramref name="raycastItems"/> (collected with raycast targets only, in drawing
    /// order) under the screen point, as <see cref="Raycast"/> would find it first; null when none is.
    /// </summary>
    internal static GameObject? TopmostAt(List<UiDrawItem> raycastItems, Vector2 screenPoint)
    {
        for (int i = raycastItems.Count - 1; i >= 0; i--)
            if (Hits(raycastItems[i], screenPoint)) return raycastItems[i].Graphic.GameObject;
        return null;
    }

    private static bool Hits(in UiDrawItem item, Vector2 screenPoint)
    {
        if (!Matrix4x4.Invert(item.ToScreen, out var inverse)) return false;
        var local = Vector3.Transform(new Vector3(screenPoint, 0f), inverse);
        var p = new Vector2(local.X, local.Y);
        return item.Rect.Contains(p) && (!item.Graphic.RoundHitArea || InEllipse(item.Rect, p));
    }
}
