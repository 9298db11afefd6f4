using Engine.Core;

namespace Game.Toys;

/// <summary>The bubble wrap's reset control: makes its bubbles whole again.</summary>
public sealed class PitpitlariResetle : Behaviour
{
    public List<GameObject> pitpitlar = [];

    public void Resetle()
    {
        foreach (var bubble in pitpitlar) Patlat.MakeWhole(bubble);
    }
}
