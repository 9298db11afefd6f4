namespace Engine.Audio;

/// <summary>Plays sound for the engine: the mixer behind an audio device, or a silent stand-in.</summary>
public interface ISoundBackend
{
    ISoundVoice CreateVoice(string ownerName);

    /// <summary>Called once per frame with real elapsed seconds.</summary>
    void Update(float unscaledSeconds);

    /// <summary>The user's volume over the whole mix, 0 (silent) to 1, beneath every source's own pitch and volume.</summary>
    float MasterVolume { set; }
}

/// <summary>
/// The playback side of one sound source: one main clip (restartable, loopable) plus any
/// number of overlapping one-shots. The voice's pitch and volume apply to everything it
/// sounds, on top of each play's own scale. Fades are in seconds; none is ever shorter than
/// the backend's de-click.
/// </summary>
public interface ISoundVoice : IDisposable
{
    /// <summary>Starts the main clip; a main clip still sounding fades out meanwhile (a cross-fade).</summary>
    void Play(AudioClip clip, bool loop, PlayScale scale, float fadeInSeconds);

    void PlayOneShot(AudioClip clip, PlayScale scale);

    /// <summary>Fades out everything the voice sounds.</summary>
    void Stop(float fadeOutSeconds);

    /// <summary>Fades out and holds the place of everything the voice sounds; <see cref="Resume"/> fades it back in from there.</summary>
    void Pause(float fadeSeconds);
    void Resume(float fadeSeconds);
    float Pitch { set; }
    float Volume { set; }

    /// <summary>Time constant with which volume and pitch ease towards new values; 0 follows at once (with a de-click ramp).</summary>
    float GlideSeconds { set; }

    /// <summary>Volume and pitch reach the values last set in the next mixed block, with only the de-click ramp, skipping the glide this once.</summary>
    void Settle();

    bool Loop { set; }
    bool IsPlaying { get; }
}

/// <summary>
/// One play's own factors on top of its source's pitch and volume: the caller's (a harder press
/// plays louder) and the source's variation, kept apart so each can be told.
/// </summary>
public readonly record struct PlayScale(float Pitch, float Volume, float PitchVariation = 1f, float VolumeVariation = 1f)
{
    public static PlayScale One => new(1f, 1f);

    public float HeardPitch => Pitch * PitchVariation;
    public float HeardVolume => Volume * VolumeVariation;
}
