using Engine.Audio;
using Engine.Core;
using Engine.Events;
using Engine.Platform;
using Game.Toys.Framework;

namespace Game.Toys;

/// <summary>
/// The dimple under a pop-it button. Tapping it while its button is popped pushes the button back
/// up with a softer sound of its own, as pressing a silicone toy from the popped side does. It acts
/// on the tap's release: a finger still resting on the dimple would otherwise land on the risen
/// button and pop it again at once.
/// </summary>
public sealed class PopitDimple : Behaviour, IPointerClickHandler
{
    public const string PushBackClip = "pop_back";

    /// <summary>How loud the push-back is against a pop.</summary>
    public const float PushBackVolume = 0.55f;

    public GameObject? holder;

    /// <summary>Where the push-back sounds; the dimple's own source when none is set.</summary>
    public AudioSource? sound;

    public void OnPointerClick(PointerEventData e)
    {
        var button = SceneWiring.Require(holder, "the dimple's button holder");
        if (button.ActiveSelf) return;
        button.SetActive(true);
        var source = sound ?? GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        source.PlayOneShot(Engine.Resources.LoadClip(PushBackClip), PushBackVolume);
        Engine.Platform.Haptic(HapticPulse.Selection);
    }
}
