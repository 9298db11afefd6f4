namespace Engine.UI;

/// <summary>
/// The UI graphics of the frame last drawn, in drawing order, and for each whether it looks as it
/// did in the frame drawn before (never, when graphics came, went or swapped places). The redraw
/// check collects the next frame's list here and keeps it when that frame is drawn; a backend
/// draws from <see cref="Items"/>.
/// </summary>
public sealed class UiDrawList
{
    private readonly UiSystem _ui;
    private List<UiDrawItem> _items = [];
    private List<UiDrawItem> _next = [];
    private readonly List<bool> _unchanged = [];

    internal UiDrawList(UiSystem ui) => _ui = ui;

    public IReadOnlyList<UiDrawItem> Items => _items;

    /// <summary>For each of <see cref="Items"/>, whether it looks as in the frame drawn before this one.</summary>
    public IReadOnlyList<bool> Unchanged => _unchanged;

    /// <summary>The next frame's graphics, collected anew (the list stays this one's until <see cref="Keep"/>).</summary>
    internal List<UiDrawItem> CollectNext() => _ui.CollectDrawList(_next);

    /// <summary>Whether the collected graphics are the drawn ones, in the same order.</summary>
    internal bool SameGraphicsAsDrawn()
    {
        if (_next.Count != _items.Count) return false;
        for (int i = 0; i < _next.Count; i++)
            if (!ReferenceEquals(_next[i].Graphic, _items[i].Graphic)) return false;
        return true;
    }

    /// <summary>The collected frame is drawn: it becomes <see cref="Items"/>, each item unchanged as <paramref name="unchanged"/> says.</summary>
    internal void Keep(Func<int, bool> unchanged)
    {
        bool same = SameGraphicsAsDrawn();
        _unchanged.Clear();
        for (int i = 0; i < _next.Count; i++) _unchanged.Add(same && unchanged(i));
        (_items, _next) = (_next, _items);
    }
}
