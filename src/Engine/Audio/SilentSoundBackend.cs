namespace Engine.Audio;

/// <summary>
/// Sound without a device: voices keep time as if they played (a clip lasts its length divided
/// by the pitch), so "is playing" behaves as it would with speakers. Every request is recorded
/// with its source's and its own pitch and volume.
/// </summary>
public sealed class SilentSoundBackend : ISoundBackend
{
    private readonly List<Voice> _voices = [];
    // The latest requests, oldest first from _oldest, in a ring that starts with room for a
    // toy's few minutes of play, doubles (rarely) up to MostKept and is then written over: recording
    // a sound allocates nothing, and a long headless run does not grow without bound.
    public const int MostKept = 10_000;
    private readonly object _gate = new();
    private SoundEvent[] _events;
    private int _oldest, _count;

    /// <param name="room">Requests the record holds before it first grows; <see cref="MostKept"/> makes it never grow.</param>
    public SilentSoundBackend(int room = 1024) => _events = new SoundEvent[Math.Clamp(room, 1, MostKept)];

    public IReadOnlyList<SoundEvent> Events
    {
        get
        {
            lock (_gate) return InOrder(_count);
        }
    }

    /// <summary>The user's volume as last set; the recorded events keep the sources' own volumes.</summary>
    public float MasterVolume { get; set; } = 1f;

    public ISoundVoice CreateVoice(string ownerName)
    {
        var v = new Voice(this, ownerName);
        _voices.Add(v);
        return v;
    }

    public void Update(float unscaledSeconds)
    {
        // Advancing a voice never adds or removes one, so no snapshot is needed.
        for (int i = 0; i < _voices.Count; i++) _voices[i].Advance(unscaledSeconds);
    }

    private void Record(SoundEvent e)
    {
        lock (_gate)
        {
            if (_count == _events.Length && _count < MostKept)
            {
                _events = InOrder(Math.Min(MostKept, _count * 2));
                _oldest = 0;
            }
            _events[(_oldest + _count) % _events.Length] = e;
            if (_count < _events.Length) _count++;
            else _oldest = (_oldest + 1) % _events.Length;
        }
    }

    private SoundEvent[] InOrder(int length)
    {
        var copy = new SoundEvent[length];
        for (int i = 0; i < _count; i++) copy[i] = _events[(_oldest + i) % _events.Length];
        return copy;
    }

    private sealed class Voice(SilentSoundBackend owner, string name) : ISoundVoice
    {
        private AudioClip? _clip;
        private double _position;
        private bool _playing, _paused, _loop;
        private float _pitch = 1f, _volume = 1f, _mainPitch = 1f;
        private readonly List<(double Left, float Pitch)> _oneShots = [];

        public float Pitch { set => _pitch = value; }
        public float Volume { set => _volume = value; }
        public float GlideSeconds { set { } }
        public void Settle() { }
        public bool Loop { set => _loop = value; }
        public bool IsPlaying => !_paused && (_playing || _oneShots.Count > 0);

        public void Play(AudioClip clip, bool loop, PlayScale scale, float fadeInSeconds)
        {
            _clip = clip; _loop = loop; _position = 0; _playing = true; _paused = false; _mainPitch = scale.HeardPitch;
            owner.Record(Event(SoundAction.Play, clip, scale));
        }

        public void PlayOneShot(AudioClip clip, PlayScale scale)
        {
            _paused = false;
            _oneShots.Add((clip.Length, scale.HeardPitch));
            owner.Record(Event(SoundAction.PlayOneShot, clip, scale));
        }

        private SoundEvent Event(SoundAction action, AudioClip clip, PlayScale scale) =>
            new(name, action, clip.Name, _pitch * scale.Pitch, _volume * scale.Volume, scale.PitchVariation, scale.VolumeVariation);

        public void Stop(float fadeOutSeconds)
        {
            _playing = false; _paused = false; _oneShots.Clear();
            owner.Record(new SoundEvent(name, SoundAction.Stop, _clip?.Name ?? "", _pitch, _volume));
        }

        public void Pause(float fadeSeconds)
        {
            _paused = true;
            owner.Record(new SoundEvent(name, SoundAction.Pause, _clip?.Name ?? "", _pitch, _volume));
        }

        public void Resume(float fadeSeconds)
        {
            _paused = false;
            owner.Record(new SoundEvent(name, SoundAction.Resume, _clip?.Name ?? "", _pitch, _volume));
        }

        public void Advance(float seconds)
        {
            if (_paused) return;
            double pitch = Math.Max(_pitch, 0f);
            for (int i = _oneShots.Count - 1; i >= 0; i--)
            {
                var (left, shotPitch) = _oneShots[i];
                left -= seconds * pitch * shotPitch;
                if (left <= 0) _oneShots.RemoveAt(i);
                else _oneShots[i] = (left, shotPitch);
            }
            if (!_playing || _clip is null) return;
            _position += seconds * pitch * _mainPitch;
            if (_position >= _clip.Length)
            {
                if (_loop && _clip.Length > 0) _position %= _clip.Length;
                else _playing = false;
            }
        }

        public void Dispose() => owner._voices.Remove(this);
    }
}
