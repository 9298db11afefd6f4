namespace Engine.Audio;

/// <summary>
/// Mixes every sound source into one mono signal. It owns the headroom: the sum passes a master
/// gain and a peak limiter, so however many hits land together the output stays under the
/// ceiling, while every one-shot sounds to its end over the others. Every start and stop is
/// faded, so nothing is cut to silence. A device thread
/// calls <see cref="Render"/>; game code talks to it through its voices; one lock guards both.
/// </summary>
public sealed class Mixer : ISoundBackend
{
    // Volume, glide and pause ramps are worked out once per this many frames and are linear within.
    private const int RampFrames = 128;

    private readonly List<Playback> _playing = [];
    // Copies that finished and that no channel holds as its main clip, kept to sound again: a toy
    // that plays a sound on every press allocates nothing for it.
    private readonly Stack<Playback> _spare = new();
    private readonly float _releasePerFrame;
    private long _blockId;
    private float _envelope;
    private float _volume = 1f, _volumeNow = 1f;

    public Mixer(MixerSettings settings)
    {
        settings.Validate();
        Settings = settings;
        _releasePerFrame = MathF.Exp(-1f / (settings.LimiterReleaseSeconds * settings.SampleRate));
    }

    public MixerSettings Settings { get; }
    internal object Gate { get; } = new();

    /// <summary>Copies of clips sounding now, fading ones included.</summary>
    public int SoundingCount { get { lock (Gate) return _playing.Count; } }

    public ISoundVoice CreateVoice(string ownerName) => new MixerChannel(this, ownerName);

    /// <summary>Gets every block of the mix, and every skip, as it is made.</summary>
    public IMixTap? Tap { get; set; }

    /// <summary>Scales the limited mix; a change ramps over the next block, so turning it never clicks.</summary>
    public float MasterVolume
    {
        set { lock (Gate) _volume = Math.Clamp(value, 0f, 1f); }
    }

    /// <summary>The device pulls the mix on its own clock; a frame has nothing to do here.</summary>
    public void Update(float unscaledSeconds) { }

    /// <summary>Fills <paramref name="output"/> with the next frames of the mix.</summary>
    public void Render(Span<float> output)
    {
        output.Clear();
        lock (Gate)
        {
            for (int start = 0; start < output.Length; start += RampFrames)
            {
                var block = output.Slice(start, Math.Min(RampFrames, output.Length - start));
                long id = ++_blockId;
                foreach (var p in _playing)
                {
                    var c = p.Channel;
                    c.BeginBlock(id, block.Length);
                    if (!c.Frozen) p.MixInto(block, c.PitchNow, c.BlockGainFrom, c.BlockGainTo);
                }
                RemoveFinished();
            }
            Limit(output);
            // Before the user's volume: a clip of the toy keeps its sound when the App is turned down.
            Tap?.Mixed(output);
            ApplyVolume(output);
        }
    }

    /// <summary>Moves every sound on by <paramref name="frames"/> unheard, for when the device fell behind the clock.</summary>
    public void Skip(int frames)
    {
        if (frames <= 0) return;
        lock (Gate)
        {
            long block = ++_blockId;
            foreach (var p in _playing)
            {
                p.Channel.BeginBlock(block, frames);
                if (!p.Channel.Frozen) p.Skip(frames, p.Channel.PitchNow);
            }
            RemoveFinished();
            _envelope *= MathF.Pow(_releasePerFrame, frames);
            _volumeNow = _volume;
            Tap?.Skipped(frames);
        }
    }

    // After the limiter: the user's volume scales what the limiter let through, so the mix's balance
    // and its ceiling are the same at every volume.
    private void ApplyVolume(Span<float> output)
    {
        float from = _volumeNow, to = _volume;
        if (from == 1f && to == 1f) return;
        for (int i = 0; i < output.Length; i++) output[i] *= from + (to - from) * (i + 1) / output.Length;
        _volumeNow = to;
    }

    private void Limit(Span<float> output)
    {
        float gain = Settings.MasterGain, ceiling = Settings.Ceiling, envelope = _envelope;
        for (int i = 0; i < output.Length; i++)
        {
            float x = output[i] * gain;
            float level = MathF.Abs(x);
            // Instant attack: the envelope is never below the sample, so the result never passes the ceiling.
            envelope = MathF.Max(level, envelope * _releasePerFrame);
            output[i] = envelope > ceiling ? x * (ceiling / envelope) : x;
        }
        _envelope = envelope;
    }

    internal int FadeFrames(float seconds, bool loop = false) =>
        (int)MathF.Round(MathF.Max(seconds, loop ? MathF.Max(Settings.LoopFadeSeconds, Settings.DeclickSeconds) : Settings.DeclickSeconds) * Settings.SampleRate);

    internal bool IsSounding(MixerChannel channel)
    {
        foreach (var p in _playing) if (p.Channel == channel && !p.Stopping) return true;
        return false;
    }

    /// <summary>Starts a copy of a clip, one that sounded before where there is one.</summary>
    internal Playback Start(MixerChannel channel, AudioClip clip, bool loop, PlayScale scale, int fadeInFrames)
    {
        if (!_spare.TryPop(out var p)) p = new Playback(channel, clip, loop, scale, Settings.SampleRate, fadeInFrames);
        else p.Begin(channel, clip, loop, scale, Settings.SampleRate, fadeInFrames);
        p.Listed = true;
        _playing.Add(p);
        return p;
    }

    /// <summary>Starts a one-shot, which no caller keeps.</summary>
    internal void StartOneShot(MixerChannel channel, AudioClip clip, PlayScale scale) => Start(channel, clip, false, scale, 0);

    /// <summary>A channel let go of its main clip: once that has finished too, its copy is spare.</summary>
    internal void Released(Playback p)
    {
        if (!p.Listed) _spare.Push(p);
    }

    private void RemoveFinished()
    {
        int kept = 0;
        for (int i = 0; i < _playing.Count; i++)
        {
            var p = _playing[i];
            if (!p.Finished)
            {
                _playing[kept++] = p;
                continue;
            }
            // A finished main clip its channel still holds (to fade or loop it) waits for Released.
            p.Listed = false;
            if (!p.Channel.Holds(p)) _spare.Push(p);
        }
        _playing.RemoveRange(kept, _playing.Count - kept);
    }

    /// <summary>Fades out everything that sounds, for the app's end.</summary>
    public void FadeOutAll(float seconds)
    {
        lock (Gate) foreach (var p in _playing) p.FadeOut(FadeFrames(seconds, p.Loop));
    }

    internal void FadeOutAll(MixerChannel channel, float seconds)
    {
        foreach (var p in _playing) if (p.Channel == channel) p.FadeOut(FadeFrames(seconds, p.Loop));
    }
}
