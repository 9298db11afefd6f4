using Engine.Core;
using Engine.Physics;
using Game.Toys;
using Game.Toys.Framework;

namespace Scenes.Toys.BubbleTurret;

/// <summary>A bubble that touches the ground pops with the scene's pop effect (its force object removes it).</summary>
public sealed class GroundPop : Behaviour
{
    public int popEffect;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.CompareTag(Kuvvet.GroundTag)) OyunYoneticisi.Find(this)?.EffectPlay(popEffect, true);
    }
}
