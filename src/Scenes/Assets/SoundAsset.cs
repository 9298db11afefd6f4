using Engine.Audio;
using Engine.Resources;
using Scenes.Sound;

namespace Scenes.Assets;

/// <summary>One of the app's sounds: resource name, whether it is made to loop seamlessly, and its synthesis.</summary>
public sealed record SoundAsset(string Name, bool Loops, Func<Wave> Synthesize)
{
    /// <summary>Synthesises the sound; each call makes it anew.</summary>
    public AudioClip Make() => Synthesize().ToClip(Name);

    /// <summary>Several takes of one hit, each made from its number, so repeats are never one sample; a source loads them with <c>LoadTakes</c>.</summary>
    public static IEnumerable<SoundAsset> Takes(string name, int count, Func<int, Wave> take) =>
        Enumerable.Range(0, count).Select(i => new SoundAsset(ResourceLibrary.TakeName(name, i), false, () => take(i)));
}
