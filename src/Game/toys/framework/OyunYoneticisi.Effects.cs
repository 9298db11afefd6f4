using Engine.Audio;

namespace Game.Toys.Framework;

// The effect player: one one-shot source and the scene's clip list, addressed by index. Each
// effect is heard at exactly the pitch it sets and at full volume scale, so the source carries no
// variation of its own. Pitch belongs to the source, so a new effect's pitch also bends one-shots
// still sounding.
public sealed partial class OyunYoneticisi
{
    public AudioSource? sesEfektAudio;
    public List<AudioClip?> clipler = [];

    /// <summary>Plays clip <paramref name="index"/>, at a random pitch in [0.8, 1.5] when <paramref name="pitch"/> is set, else at 1.</summary>
    public void EffectPlay(int index, bool pitch) => PlayEffect(index, pitch ? Random.Range(0.8f, 1.5f) : 1f);

    /// <summary>Plays clip <paramref name="index"/> at pitch 1; the form on-screen controls use.</summary>
    public void EffectPlay2(int index) => PlayEffect(index, 1f);

    public void EffectPlaywithPitch(int index, float pitch) => PlayEffect(index, pitch);

    public void EffectPlaywithRandomPitch(int index, float minpitch, float maxpitch) => PlayEffect(index, Random.Range(minpitch, maxpitch));

    // The pitch is set before the clip is looked up: a bad index is a scene fault that stops
    // here with the runtime's index error, possibly after the pitch changed.
    private void PlayEffect(int index, float pitch)
    {
        var source = SceneWiring.Require(sesEfektAudio, "the effect source");
        source.Pitch = pitch;
        source.PlayOneShot(clipler[index]);
    }
}
