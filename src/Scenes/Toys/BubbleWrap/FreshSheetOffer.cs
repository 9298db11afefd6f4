using Engine.Core;
using Game.Toys;

namespace Scenes.Toys.BubbleWrap;

/// <summary>
/// Once every bubble of the sheet is popped, a moment later, offers a fresh sheet over it; the
/// offer goes away as soon as any bubble is whole again (its own button, or "New sheet").
/// </summary>
public sealed class FreshSheetOffer : Behaviour
{
    public float delay = 0.6f;
    public List<Patlat> bubbles = [];
    public GameObject? offer;

    private float _allPoppedFor;

    protected override void Update()
    {
        if (offer is null || bubbles.Count == 0) return;
        bool allPopped = bubbles.TrueForAll(b => b.patladiMi);
        _allPoppedFor = allPopped ? _allPoppedFor + Time.DeltaTime : 0f;
        bool show = allPopped && _allPoppedFor >= delay;
        if (offer.ActiveSelf != show) offer.SetActive(show);
    }
}
