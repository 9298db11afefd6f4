using Engine.Core;

namespace Engine.Audio;

/// <summary>The engine's side of sound: hands out voices, retires them with their objects, and carries the user's controls.</summary>
public sealed class SoundSystem(ISoundBackend backend, Storage.PreferenceStore controlsStore)
{
    public ISoundBackend Backend { get; } = backend;

    /// <summary>The user's master volume and mute.</summary>
    public SoundControls Controls { get; } = new(backend, controlsStore);

    internal ISoundVoice CreateVoice(AudioSource source) => Backend.CreateVoice(source.Name);

    internal void Release(GameObject go)
    {
        foreach (var s in go.Components.OfType<AudioSource>()) s.ReleaseVoice();
    }

    internal void Update(float unscaledSeconds)
    {
        Controls.Update(unscaledSeconds);
        Backend.Update(unscaledSeconds);
    }
}
