using Engine.Core;

namespace Game.Toys.Framework;

/// <summary>Shows one of the scene's panels at a time; called by on-screen controls.</summary>
public sealed class PanelManager : Behaviour
{
    public List<GameObject> panellerObj = [];

    public void PanelOneGetir(int index)
    {
        foreach (var panel in panellerObj) panel.SetActive(false);
        panellerObj[index].SetActive(true);
    }
}
