using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// A sound source on an object: a clip with pitch (any positive value, above 2 too), volume
/// and looping, plus overlapping one-shots. The source's pitch applies to all of its sounding
/// one-shots, so a new pitch changes sounds already playing from it.
/// </summary>
public sealed class AudioSource : Component
{
    private ISoundVoice? _voice;
    private float _pitch = 1f;
    private float _volume = 1f;
    private bool _loop;

    public AudioClip? Clip { get; set; }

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

    /// <summary>Plays <see cref="Clip"/> from its start; nothing without a clip.</summary>
    public void Play()
    {
        if (Clip is null) return;
        Voice.Play(Clip, _loop);
    }

    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null) return;
        Voice.PlayOneShot(clip, volumeScale);
    }

    public void Stop() => _voice?.Stop();
    public void Pause() => _voice?.Pause();
    public void UnPause() => _voice?.Resume();

    private ISoundVoice Voice
    {
        get
        {
            if (_voice is null)
            {
                _voice = Engine.Sound.CreateVoice(this);
                _voice.Pitch = _pitch;
                _voice.Volume = _volume;
                _voice.Loop = _loop;
            }
            return _voice;
        }
    }

    protected internal override void OnCopied() => _voice = null;

    internal void ReleaseVoice()
    {
        _voice?.Stop();
        _voice?.Dispose();
        _voice = null;
    }
}
