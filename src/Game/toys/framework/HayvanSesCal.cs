// The names of this class are kept as the game gives them.
#pragma warning disable IDE1006

using Engine.Audio;
using Engine.Core;

namespace Game.Toys.Framework;

/// <summary>Plays an animal's sound on the object's own source, pitch untouched.</summary>
public sealed class HayvanSesCal : Behaviour
{
    public List<AudioClip?> hayvanSesler = [];
    private AudioSource? audioSource;

    protected override void Awake() => audioSource = GetComponent<AudioSource>();

    public void sesCal(int index)
    {
        var clip = hayvanSesler[index];
        SceneWiring.Require(audioSource, "the animal's sound source").PlayOneShot(clip);
    }
}
