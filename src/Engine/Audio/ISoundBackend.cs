namespace Engine.Audio;

/// <summary>Plays sound for the engine: a window backend's audio device, or a silent stand-in.</summary>
public interface ISoundBackend
{
    ISoundVoice CreateVoice(string ownerName);

    /// <summary>Called once per frame with real elapsed seconds (streams refill, one-shots retire).</summary>
    void Update(float unscaledSeconds);
}

/// <summary>
/// The playback side of one sound source: one main clip (restartable, loopable) plus any
/// number of overlapping one-shots. Pitch and volume apply to everything the voice sounds.
/// </summary>
public interface ISoundVoice : IDisposable
{
    void Play(AudioClip clip, bool loop);
    void PlayOneShot(AudioClip clip, float volumeScale);
    void Stop();
    void Pause();
    void Resume();
    float Pitch { set; }
    float Volume { set; }
    bool Loop { set; }
    bool IsPlaying { get; }
}
