namespace Engine.Audio;

/// <summary>One sounding copy of a clip inside the mixer: its read position, its own pitch and gain, and its fade.</summary>
internal sealed class Playback
{
    private float[] _samples = [];
    private double _step;
    private double _position;
    private float _fade, _fadeTarget, _fadeStep;

    public Playback(MixerChannel channel, AudioClip clip, bool loop, PlayScale scale, int outputRate, int fadeInFrames) =>
        Begin(channel, clip, loop, scale, outputRate, fadeInFrames);

    /// <summary>Starts this copy afresh on another clip: the mixer reuses finished one-shots so that playing one allocates nothing.</summary>
    public void Begin(MixerChannel channel, AudioClip clip, bool loop, PlayScale scale, int outputRate, int fadeInFrames)
    {
        Channel = channel;
        Clip = clip;
        Loop = loop;
        Gain = Math.Max(0f, scale.HeardVolume);
        _samples = clip.Samples;
        _step = clip.SampleRate / (double)outputRate * Math.Max(scale.HeardPitch, 0f);
        _position = 0;
        _fadeTarget = 1f;
        (_fade, _fadeStep) = fadeInFrames > 0 ? (0f, 1f / fadeInFrames) : (1f, 0f);
        Stopping = Finished = false;
    }

    public MixerChannel Channel { get; private set; } = null!;
    public AudioClip Clip { get; private set; } = null!;
    public bool Loop { get; set; }
    public float Gain { get; private set; }

    /// <summary>In the mixer's list of copies that sound (fading ones included).</summary>
    public bool Listed { get; set; }

    /// <summary>Fading out towards its end: it no longer counts as playing.</summary>
    public bool Stopping { get; private set; }

    public bool Finished { get; private set; }

    public void FadeOut(int frames)
    {
        if (Stopping) return;
        Stopping = true;
        _fadeTarget = 0f;
        _fadeStep = _fade / Math.Max(1, frames);
    }

    /// <summary>Adds <paramref name="frames"/> of this copy into <paramref name="sum"/>, the channel's gain ramping from one value to the next.</summary>
    public void MixInto(Span<float> sum, double pitch, float gainFrom, float gainTo)
    {
        double step = _step * pitch;
        int n = sum.Length, length = _samples.Length;
        float gainDelta = n > 0 ? (gainTo - gainFrom) / n : 0f;
        for (int i = 0; i < n && !Finished; i++)
        {
            int index = (int)_position;
            if (index >= length)
            {
                if (!Loop || length == 0) { Finished = true; break; }
                _position -= length * Math.Floor(_position / length);
                index = (int)_position;
            }
            float frac = (float)(_position - index);
            float a = _samples[index];
            float b = index + 1 < length ? _samples[index + 1] : Loop ? _samples[0] : 0f;
            sum[i] += (a + (b - a) * frac) * Gain * _fade * (gainFrom + gainDelta * i);
            _position += step;
            AdvanceFade();
        }
    }

    /// <summary>Moves on by <paramref name="frames"/> without sounding, as if it had played.</summary>
    public void Skip(int frames, double pitch)
    {
        _position += _step * pitch * frames;
        int length = _samples.Length;
        if (_position >= length)
        {
            if (Loop && length > 0) _position -= length * Math.Floor(_position / length);
            else Finished = true;
        }
        for (int i = 0; i < frames && !Finished && _fade != _fadeTarget; i++) AdvanceFade();
    }

    private void AdvanceFade()
    {
        if (_fade == _fadeTarget) return;
        if (_fade < _fadeTarget) _fade = Math.Min(_fadeTarget, _fade + _fadeStep);
        else _fade = Math.Max(_fadeTarget, _fade - _fadeStep);
        if (Stopping && _fade <= 0f) Finished = true;
    }
}
