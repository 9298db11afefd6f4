using Engine.Core;
using Engine.Mathematics;

namespace Game.Toys.Framework;

/// <summary>
/// Shakes a picture while switched on: every frame its whole local rotation becomes a fresh
/// random tilt in [−10, 10] degrees about the screen axis. Switching off leaves the last tilt.
/// </summary>
public sealed class Titret : Behaviour
{
    public bool isTurnOn;

    protected override void Update()
    {
        if (!isTurnOn) return;
        Transform.LocalRotation = Rotations.FromEuler(0f, 0f, Random.Range(-10f, 10f));
    }

    public void TitretmeAc() => isTurnOn = true;
    public void TitretmeKapat() => isTurnOn = false;
}
