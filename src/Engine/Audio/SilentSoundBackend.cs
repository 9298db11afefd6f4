using System.Collections.Concurrent;

namespace Engine.Audio;

/// <summary>
/// Sound without a device: voices keep time as if they played (a clip lasts its length divided
/// by the pitch), so "is playing" behaves as it would with speakers. Every request is recorded.
/// </summary>
public sealed class SilentSoundBackend : ISoundBackend
{
    private readonly List<Voice> _voices = [];
    private readonly ConcurrentQueue<SoundEvent> _events = new();

    public IReadOnlyList<SoundEvent> Events => _events.ToArray();

    public ISoundVoice CreateVoice(string ownerName)
    {
        var v = new Voice(this, ownerName);
        _voices.Add(v);
        return v;
    }

    public void Update(float unscaledSeconds)
    {
        foreach (var v in _voices.ToArray()) v.Advance(unscaledSeconds);
    }

    private void Record(SoundEvent e)
    {
        _events.Enqueue(e);
        // Long headless runs should not grow without bound.
        while (_events.Count > 10_000) _events.TryDequeue(out _);
    }

    private sealed class Voice(SilentSoundBackend owner, string name) : ISoundVoice
    {
        private AudioClip? _clip;
        private double _position;
        private bool _playing, _paused, _loop;
        private float _pitch = 1f, _volume = 1f;
        private readonly List<double> _oneShotsLeft = [];

        public float Pitch { set => _pitch = value; }
        public float Volume { set => _volume = value; }
        public bool Loop { set => _loop = value; }
        public bool IsPlaying => !_paused && (_playing || _oneShotsLeft.Count > 0);

        public void Play(AudioClip clip, bool loop)
        {
            _clip = clip; _loop = loop; _position = 0; _playing = true; _paused = false;
            owner.Record(new SoundEvent(name, SoundAction.Play, clip.Name, _pitch, _volume));
        }

        public void PlayOneShot(AudioClip clip, float volumeScale)
        {
            _oneShotsLeft.Add(clip.Length);
            owner.Record(new SoundEvent(name, SoundAction.PlayOneShot, clip.Name, _pitch, _volume * volumeScale));
        }

        public void Stop()
        {
            _playing = false; _paused = false; _oneShotsLeft.Clear();
            owner.Record(new SoundEvent(name, SoundAction.Stop, _clip?.Name ?? "", _pitch, _volume));
        }

        public void Pause()
        {
            _paused = true;
            owner.Record(new SoundEvent(name, SoundAction.Pause, _clip?.Name ?? "", _pitch, _volume));
        }

        public void Resume()
        {
            _paused = false;
            owner.Record(new SoundEvent(name, SoundAction.Resume, _clip?.Name ?? "", _pitch, _volume));
        }

        public void Advance(float seconds)
        {
            if (_paused) return;
            double played = seconds * Math.Max(_pitch, 0f);
            for (int i = _oneShotsLeft.Count - 1; i >= 0; i--)
                if ((_oneShotsLeft[i] -= played) <= 0) _oneShotsLeft.RemoveAt(i);
            if (!_playing || _clip is null) return;
            _position += played;
            if (_position >= _clip.Length)
            {
                if (_loop && _clip.Length > 0) _position %= _clip.Length;
                else _playing = false;
            }
        }

        public void Dispose() => owner._voices.Remove(this);
    }
}
