using Engine.Core;

namespace Game.Toys;

/// <summary>The pop-it toy's root: chooses the board to show and refills it.</summary>
public sealed class PopitController : Behaviour
{
    public List<GameObject> popitler = [];

    /// <summary>Shows every hidden button again.</summary>
    public void PopitResetle() => Refill(Transform);

    public void PopitAc(int index)
    {
        foreach (var board in Transform.Children) board.GameObject.SetActive(false);
        popitler[index].SetActive(true);
        Refill(Transform);
    }

    // Every child whose own flag is set has its direct children shown, at every depth, whether
    // or not its ancestors are shown: the hidden holders under a shown board come back.
    private static void Refill(Transform node)
    {
        foreach (var child in node.Children.ToArray())
        {
            if (child.GameObject.ActiveSelf)
                foreach (var grandchild in child.Children) grandchild.GameObject.SetActive(true);
            Refill(child);
        }
    }
}
