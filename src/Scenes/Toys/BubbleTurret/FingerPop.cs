using Engine.Core;
using Engine.Events;
using Game.Toys.Framework;

namespace Scenes.Toys.BubbleTurret;

/// <summary>
/// A bubble pops under the finger: one landing on it or sliding across it bursts it with the
/// scene's pop at a varied pitch, leaving a burst of film and droplets where it was.
/// </summary>
public sealed class FingerPop : Behaviour, IPointerEnterHandler
{
    public int popEffect;
    public BubbleBursts? bursts;

    public void OnPointerEnter(PointerEventData e)
    {
        if (GameObject.PendingDestroy) return;
        OyunYoneticisi.Find(this)?.EffectPlay(popEffect, true);
        SceneWiring.Require(bursts, "the bubble bursts").Burst(Transform.Position, Transform.LossyScale.X);
        GameObject.Destroy();
    }
}
