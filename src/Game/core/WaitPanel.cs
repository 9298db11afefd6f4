using Engine.Core;

namespace Game.Core;

/// <summary>A short wait shown before a full-screen ad: up for 1.2 seconds of game time, so a paused game keeps it up.</summary>
public sealed class WaitPanel : Behaviour
{
    private const float ShownSeconds = 1.2f;

    public void Geciktir()
    {
        GameObject.SetActive(true);
        Invoke(nameof(WaitEnded), ShownSeconds);
    }

    public void WaitEnded() => GameObject.SetActive(false);
}
