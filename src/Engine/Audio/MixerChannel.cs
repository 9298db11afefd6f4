namespace Engine.Audio;

/// <summary>
/// A sound source's voice in the <see cref="Mixer"/>. Its volume and pause ramp over one mixed
/// block instead of jumping, so per-frame changes (a speed that drives the volume) never click;
/// with a glide, volume and pitch ease towards what was set with that time constant.
/// </summary>
internal sealed class MixerChannel(Mixer mixer, string name) : ISoundVoice
{
    private Playback? _main;
    private bool _paused;
    private float _volume = 1f, _gain = 1f, _pitch = 1f, _glideFrames;
    private float _pauseLevel = 1f, _pauseStep = 1f;
    private long _blockId = -1;
    private bool _settle;

    public string Name { get; } = name;
    public float PitchNow { get; private set; } = 1f;
    public float BlockGainFrom { get; private set; }
    public float BlockGainTo { get; private set; }

    /// <summary>Paused and already faded to nothing: its copies hold their place.</summary>
    public bool Frozen { get; private set; }

    public float Pitch
    {
        set
        {
            lock (mixer.Gate)
            {
                _pitch = value > 0 ? value : 0f;
                if (_glideFrames <= 0 || !mixer.IsSounding(this)) PitchNow = _pitch;
            }
        }
    }

    public float GlideSeconds { set { lock (mixer.Gate) _glideFrames = Math.Max(0f, value) * mixer.Settings.SampleRate; } }

    public void Settle()
    {
        lock (mixer.Gate) _settle = true;
    }

    public float Volume
    {
        set
        {
            lock (mixer.Gate)
            {
                _volume = Math.Max(0f, value);
                // Nothing sounds yet: start at the new level rather than ramp into the first hit.
                if (!mixer.IsSounding(this)) _gain = _volume;
            }
        }
    }

    public bool Loop { set { lock (mixer.Gate) if (_main is { Stopping: false } m) m.Loop = value; } }

    public bool IsPlaying { get { lock (mixer.Gate) return !_paused && mixer.IsSounding(this); } }

    public void Play(AudioClip clip, bool loop, PlayScale scale, float fadeInSeconds)
    {
        lock (mixer.Gate)
        {
            Unpause();
            // The old main clip fades out as the new one fades in: a cross-fade, never a gap. One
            // already finished is let go first, so the new one can sound in its copy.
            _main?.FadeOut(mixer.FadeFrames(fadeInSeconds, _main.Loop));
            LetGoOfMain();
            _main = mixer.Start(this, clip, loop, scale, fadeInSeconds > 0 || loop ? mixer.FadeFrames(fadeInSeconds, loop) : 0);
        }
    }

    public void PlayOneShot(AudioClip clip, PlayScale scale)
    {
        lock (mixer.Gate)
        {
            Unpause();
            mixer.StartOneShot(this, clip, scale);
        }
    }

    public void Stop(float fadeOutSeconds)
    {
        lock (mixer.Gate)
        {
            Unpause();
            mixer.FadeOutAll(this, fadeOutSeconds);
            LetGoOfMain();
        }
    }

    public void Pause(float fadeSeconds)
    {
        lock (mixer.Gate)
        {
            _paused = true;
            _pauseStep = 1f / mixer.FadeFrames(fadeSeconds, _main?.Loop ?? false);
        }
    }

    public void Resume(float fadeSeconds)
    {
        lock (mixer.Gate)
        {
            _paused = false;
            _pauseStep = 1f / mixer.FadeFrames(fadeSeconds, _main?.Loop ?? false);
        }
    }

    internal bool Holds(Playback p) => _main == p;

    private void LetGoOfMain()
    {
        var old = _main;
        _main = null;
        if (old is not null) mixer.Released(old);
    }

    // A new sound starts at once, whatever a pause was fading.
    private void Unpause()
    {
        _paused = false;
        _pauseLevel = 1f;
    }

    /// <summary>Fixes this block's gain ramp once, however many of the channel's copies are mixed in it.</summary>
    public void BeginBlock(long blockId, int frames)
    {
        if (_blockId == blockId) return;
        _blockId = blockId;
        float ease = _glideFrames > 0 && !_settle ? 1f - MathF.Exp(-frames / _glideFrames) : 1f;
        _settle = false;
        PitchNow += (_pitch - PitchNow) * ease;
        float gain = _gain + (_volume - _gain) * ease;
        float level = _paused ? MathF.Max(0f, _pauseLevel - frames * _pauseStep) : MathF.Min(1f, _pauseLevel + frames * _pauseStep);
        Frozen = _paused && _pauseLevel == 0f;
        BlockGainFrom = _gain * _pauseLevel;
        BlockGainTo = gain * level;
        _gain = gain;
        _pauseLevel = level;
    }

    public void Dispose()
    {
        lock (mixer.Gate)
        {
            Unpause();
            mixer.FadeOutAll(this, 0);
            LetGoOfMain();
        }
    }
}
