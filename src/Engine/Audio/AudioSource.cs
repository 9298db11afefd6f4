using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// A sound source on an object: a clip with pitch (any positive value, above 2 too), volume
/// and looping, plus overlapping one-shots. The source's pitch and volume apply to everything it
/// sounds, so a new pitch changes sounds already playing from it.
/// Hits come alive by setting, not by code in each toy: <see cref="Variation"/> moves each play's
/// pitch and volume (drawn from the engine's seeded random), <see cref="Clips"/> gives several
/// takes that never repeat back to back, and <see cref="FadeSeconds"/> fades loops in and out
/// and cross-fades a loop that is started again.
/// </summary>
public sealed class AudioSource : Component
{
    private ISoundVoice? _voice;
    private float _pitch = 1f;
    private float _volume = 1f;
    private float _glide;
    private bool _loop;
    private AudioClip? _lastTake;
    private float _lastPitchDraw;

    public AudioClip? Clip { get; set; }

    /// <summary>Several takes of one sound; when set, plays without a clip of their own pick one, never the last one again.</summary>
    public IReadOnlyList<AudioClip> Clips { get; set; } = [];

    /// <summary>How much each play differs from the one before; none by default.</summary>
    public SoundVariation Variation { get; set; }

    /// <summary>
    /// Fade-in of <see cref="Play"/>, fade-out of <see cref="Stop"/> and <see cref="Pause"/>, and the
    /// cross-fade when Play restarts a sounding clip. Loops never fade faster than the mixer's loop
    /// fade, one-shots than its de-click.
    /// </summary>
    public float FadeSeconds { get; set; }

    /// <summary>Time constant with which the sound eases to a new <see cref="Volume"/> or <see cref="Pitch"/>: a wheel grabbed in mid-spin dies away instead of stopping dead.</summary>
    public float GlideSeconds
    {
        get => _glide;
        set { _glide = Math.Max(0f, value); if (_voice is not null) _voice.GlideSeconds = _glide; }
    }

    /// <summary>
    /// <see cref="Volume"/> and <see cref="Pitch"/> are heard as set within the mixer's few-millisecond
    /// de-click ramp, this once without the glide: for a sound that must stop now, not die away.
    /// </summary>
    public void Settle() => _voice?.Settle();

    public float Pitch
    {
        get => _pitch;
        set { _pitch = value; if (_voice is not null) _voice.Pitch = value; }
    }

    public float Volume
    {
        get => _volume;
        set { _volume = Math.Clamp(value, 0f, 1f); if (_voice is not null) _voice.Volume = _volume; }
    }

    public bool Loop
    {
        get => _loop;
        set { _loop = value; if (_voice is not null) _voice.Loop = value; }
    }

    public bool IsPlaying => _voice?.IsPlaying ?? false;

    /// <summary>Plays <see cref="Clip"/> (or a take of <see cref="Clips"/>) from its start; nothing without one.</summary>
    public void Play()
    {
        var clip = Clips.Count > 0 ? NextTake(Clips) : Clip;
        if (clip is null) return;
        Voice.Play(clip, _loop, Vary(PlayScale.One), FadeSeconds);
    }

    /// <summary>A one-shot of the next take of <see cref="Clips"/>, or of <see cref="Clip"/>.</summary>
    public void PlayOneShot(float volumeScale = 1f, float pitchScale = 1f) =>
        PlayOneShot(Clips.Count > 0 ? NextTake(Clips) : Clip, volumeScale, pitchScale);

    /// <summary>A one-shot of one of <paramref name="takes"/>, never the take this source played last.</summary>
    public void PlayOneShot(IReadOnlyList<AudioClip> takes, float volumeScale = 1f, float pitchScale = 1f)
    {
        if (takes.Count > 0) PlayOneShot(NextTake(takes), volumeScale, pitchScale);
    }

    /// <summary>A one-shot over whatever else sounds; the scales (a harder press, say) multiply the variation's.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f, float pitchScale = 1f)
    {
        if (clip is null) return;
        Voice.PlayOneShot(clip, Vary(new PlayScale(pitchScale, volumeScale)));
    }

    public void Stop() => _voice?.Stop(FadeSeconds);
    public void Pause() => _voice?.Pause(FadeSeconds);
    public void UnPause() => _voice?.Resume(FadeSeconds);

    private AudioClip NextTake(IReadOnlyList<AudioClip> takes)
    {
        if (takes.Count == 1) return _lastTake = takes[0];
        int last = _lastTake is null ? -1 : IndexOf(takes, _lastTake);
        int pick = Engine.Random.Range(0, last < 0 ? takes.Count : takes.Count - 1);
        if (last >= 0 && pick >= last) pick++;
        return _lastTake = takes[pick];
    }

    private static int IndexOf(IReadOnlyList<AudioClip> takes, AudioClip clip)
    {
        for (int i = 0; i < takes.Count; i++) if (ReferenceEquals(takes[i], clip)) return i;
        return -1;
    }

    private PlayScale Vary(PlayScale scale)
    {
        var v = Variation;
        if (v.IsNone) return scale;
        // The new pitch draw keeps a third of the range away from the last one, so two plays in a row never sound alike.
        float draw = Wrap(_lastPitchDraw + 0.3f + Engine.Random.Value * 1.4f);
        _lastPitchDraw = draw;
        float pitch = MathF.Pow(2f, draw * v.Semitones / 12f);
        float volume = 1f - Math.Clamp(v.VolumeDrop, 0f, 1f) * Engine.Random.Value;
        return scale with { PitchVariation = pitch, VolumeVariation = volume };
    }

    /// <summary>Folds a value back into [-1, 1).</summary>
    private static float Wrap(float x) => (x + 1f) % 2f - 1f;

    private ISoundVoice Voice
    {
        get
        {
            if (_voice is null)
            {
                _voice = Engine.Sound.CreateVoice(this);
                _voice.Pitch = _pitch;
                _voice.Volume = _volume;
                _voice.GlideSeconds = _glide;
                _voice.Loop = _loop;
            }
            return _voice;
        }
    }

    protected internal override void OnCopied() => _voice = null;

    internal void ReleaseVoice()
    {
        _voice?.Dispose();
        _voice = null;
    }
}
