using Engine.Tasks;

namespace Game.Toys.Framework;

// The coarse default vibration offered to on-screen controls; toys use the haptic pulses.
public sealed partial class OyunYoneticisi
{
    public void Titret(float sec) => StartTask(VibrateForDuration(sec));

    /// <summary>One default-length pulse, then a wait; the argument never lengthens the pulse.</summary>
    public IEnumerator<Wait> VibrateForDuration(float seconds)
    {
        Engine.Platform.Vibrate();
        yield return Wait.Seconds(seconds);
    }
}
