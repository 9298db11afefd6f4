using Engine.Core;

namespace Engine.Audio;

/// <summary>The engine's side of sound: hands out voices and retires them with their objects.</summary>
public sealed class SoundSystem(ISoundBackend backend)
{
    public ISoundBackend Backend { get; } = backend;

    internal ISoundVoice CreateVoice(AudioSource source) => Backend.CreateVoice(source.Name);

    internal void Release(GameObject go)
    {
        foreach (var s in go.Components.OfType<AudioSource>()) s.ReleaseVoice();
    }

    internal void Update(float unscaledSeconds) => Backend.Update(unscaledSeconds);
}
