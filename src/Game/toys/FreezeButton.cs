using Engine.Core;

namespace Game.Toys;

/// <summary>The freeze button's indicator: its first child, shown while frozen.</summary>
public sealed class FreezeButton : Behaviour
{
    public void ButonFlipFlop()
    {
        var indicator = Transform.GetChild(0).GameObject;
        indicator.SetActive(!indicator.ActiveSelf);
    }

    public void ButonImageResetle() => Transform.GetChild(0).GameObject.SetActive(false);
}
