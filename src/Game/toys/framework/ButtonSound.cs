using Engine.Audio;
using Engine.Core;

namespace Game.Toys.Framework;

/// <summary>A button's own sound, restarted at a playful random pitch on every press.</summary>
public sealed class ButtonSound : Behaviour
{
    public void ButonSesCal()
    {
        var source = SceneWiring.RequireComponent<AudioSource>(GameObject, "the button");
        source.Pitch = Random.Range(0.5f, 1.5f);
        source.Play();
    }
}
