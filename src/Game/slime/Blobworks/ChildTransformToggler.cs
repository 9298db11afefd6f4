using Engine.Core;

namespace Blobworks;

/// <summary>Shows one of its object's children at a time (the decoration sets).</summary>
public sealed class ChildTransformToggler : Behaviour
{
    private int m_Index;

    public int Index => m_Index;

    protected override void Start()
    {
        HideAll();
        if (Transform.ChildCount > 0) Show(0, true);
    }

    /// <summary>Hides child <see cref="Index"/> and shows the one after it, wrapping to the first.</summary>
    public void Next()
    {
        Show(m_Index, false);
        m_Index = m_Index + 1 >= Transform.ChildCount ? 0 : m_Index + 1;
        Show(m_Index, true);
    }

    /// <summary>Shows child <paramref name="index"/> alone; <see cref="Index"/> stays as it is.</summary>
    public void DecoSec(int index)
    {
        HideAll();
        Show(index, true);
    }

    private void HideAll()
    {
        for (int i = 0; i < Transform.ChildCount; i++) Show(i, false);
    }

    private void Show(int index, bool visible) => Transform.GetChild(index).GameObject.SetActive(visible);
}
