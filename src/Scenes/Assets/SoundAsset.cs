using Engine.Audio;
using Scenes.Sound;

namespace Scenes.Assets;

/// <summary>One of the app's sounds: resource name, whether it is made to loop seamlessly, and its synthesis.</summary>
public sealed record SoundAsset(string Name, bool Loops, Func<Wave> Synthesize)
{
    /// <summary>Synthesises the sound; each call makes it anew.</summary>
    public AudioClip Make() => Synthesize().ToClip(Name);
}
