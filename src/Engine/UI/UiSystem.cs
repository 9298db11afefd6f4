using System.Numerics;
using Engine.Core;
using Engine.Events;

namespace Engine.UI;

/// <summary>
/// Walks the canvases in drawing order (sorting order, then creation order; within a canvas
/// parents before children, earlier siblings first). Drawing uses that order; the hit test
/// uses it backwards, so the topmost graphic comes first.
/// </summary>
public sealed class UiSystem : IPointerRaycaster
{
    private readonly GameEngine _engine;

    internal UiSystem(GameEngine engine) => _engine = engine;

    public int Priority => 0;

    /// <summary>Every visible graphic, in drawing order.</summary>
    public List<UiDrawItem> CollectDrawList(List<UiDrawItem>? into = null, bool raycastTargetsOnly = false)
    {
        into ??= [];
        into.Clear();
        foreach (var (canvas, root) in Canvases())
            Visit(root, canvas, 1f, into, raycastTargetsOnly);
        return into;
    }

    private IEnumerable<(Canvas, GameObject)> Canvases() =>
        _engine.World.Roots
            .Select((root, order) => (root, order, canvas: root.GetComponent<Canvas>()))
            .Where(x => x.canvas is { Enabled: true } && x.root.ActiveInHierarchy)
            .OrderBy(x => x.canvas!.SortingOrder).ThenBy(x => x.order)
            .Select(x => (x.canvas!, x.root));

    private static void Visit(GameObject go, Canvas canvas, float alpha, List<UiDrawItem> into, bool raycastOnly)
    {
        if (!go.ActiveSelf || go.PendingDestroy) return;
        if (go.GetComponent<CanvasGroup>() is { } group)
        {
            if (raycastOnly && !group.BlocksRaycasts) return;
            alpha *= group.Alpha;
        }
        if (go.RectTransform is { } rt)
        {
            foreach (var c in go.Components)
            {
                if (c is not Graphic { Enabled: true } g) continue;
                if (raycastOnly && !g.RaycastTarget) continue;
                var color = g.Color * g.Tint;
                into.Add(new UiDrawItem(g, rt.Rect, rt.LocalToWorld, color with { A = color.A * alpha }, canvas.SortingOrder));
            }
        }
        foreach (var child in go.Transform.Children) Visit(child.GameObject, canvas, alpha, into, raycastOnly);
    }

    /// <summary>All UI graphics under the screen point, topmost first.</summary>
    public void Raycast(Vector2 screenPoint, List<RaycastResult> results)
    {
        var items = CollectDrawList(raycastTargetsOnly: true);
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var item = items[i];
            if (!Matrix4x4.Invert(item.ToScreen, out var inverse)) continue;
            var local = Vector3.Transform(new Vector3(screenPoint, 0f), inverse);
            if (!item.Rect.Contains(new Vector2(local.X, local.Y))) continue;
            results.Add(new RaycastResult(item.Graphic.GameObject, 0f, new Vector3(screenPoint, 0f), -Vector3.UnitZ, item.SortingOrder));
        }
    }
}
