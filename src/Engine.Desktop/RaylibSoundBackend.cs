/*
 * Plays audio clips through raylib, with one voice per caller and one decoded sound per clip
 * shared between voices. A non-looping play or one-shot starts an alias, a light handle onto the
 * shared samples, while a looping play opens a music stream over a WAV image in unmanaged memory.
 * Update has to run regularly: it feeds the streams and frees aliases that have finished. Aliases
 * borrow the base sound's samples, so they must be unloaded before it.
 */
using System.Runtime.InteropServices;
using Engine.Audio;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Sound through the audio device. One-shots and non-looping clips play as aliases of one
/// loaded sound per clip, so they overlap; looping clips play as streams, which loop without a gap.
/// </summary>
internal sealed unsafe class RaylibSoundBackend : ISoundBackend, IDisposable
{
    /// <summary>
    /// Keyed by clip instance, so two clips with equal content load separately. Entries stay until
    /// Dispose, and a sound that failed to load is cached too, so it isn't tried again.
    /// </summary>
    private readonly Dictionary<AudioClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly List<Voice> _voices = [];

    public ISoundVoice CreateVoice(string ownerName)
    {
        var v = new Voice(this);
        _voices.Add(v);
        return v;
    }

    public void Update(float unscaledSeconds)
    {
        foreach (var v in _voices.ToArray()) v.Update();
    }

    private Sound BaseSound(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var s)) return s;
        var pcm = WavEncoding.ToPcm16(clip.Samples);
        fixed (short* data = pcm)
        {
            // With one channel, the frame count equals the array length. The array is pinned only
            // for the load, which copies the samples into raylib's own buffer.
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = data };
            s = Raylib.LoadSoundFromWave(wave);
        }
        _sounds[clip] = s;
        return s;
    }

    public void Dispose()
    {
        // Voices go first because their aliases use the base sounds' samples. The copy is needed
        // since each voice removes itself from the list as it is disposed.
        foreach (var v in _voices.ToArray()) v.Dispose();
        foreach (var s in _sounds.Values) Raylib.UnloadSound(s);
        _sounds.Clear();
    }

    private sealed class Voice(RaylibSoundBackend owner) : ISoundVoice
    {
        private readonly List<Sound> _aliases = [];
        /// <summary>
        /// The alias started by the last non-looping Play. It is also in _aliases, so whoever
        /// unloads it must clear both places or it would be freed twice.
        /// </summary>
        private Sound? _main;
        private Music? _music;
        private IntPtr _musicMemory;
        private float _pitch = 1f, _volume = 1f;

        public float Pitch
        {
            set
            {
                _pitch = value;
                foreach (var a in _aliases) Raylib.SetSoundPitch(a, value);
                if (_music is { } m) Raylib.SetMusicPitch(m, value);
            }
        }

        /// <summary>
        /// Reaches the main sound and the stream only. A one-shot keeps the volume it started with:
        /// voice volume 0.5 and scale 0.5 give 0.25, whatever is set later.
        /// </summary>
        public float Volume
        {
            set
            {
                _volume = value;
                if (_main is { } s) Raylib.SetSoundVolume(s, value);
                if (_music is { } m) Raylib.SetMusicVolume(m, value);
            }
        }

        /// <summary>
        /// Ignored: the loop argument of Play decides between alias and stream, and a clip already
        /// playing doesn't change over.
        /// </summary>
        public bool Loop { set { } }

        /// <summary>
        /// One-shots count too, so this can stay true after the main clip has ended.
        /// </summary>
        public bool IsPlaying =>
            (_music is { } m && Raylib.IsMusicStreamPlaying(m)) || _aliases.Any(a => Raylib.IsSoundPlaying(a));

        public void Play(AudioClip clip, bool loop)
        {
            StopMain();
            _paused = false;
            if (loop) StartMusic(clip);
            else
            {
                var alias = NewAlias(clip, _volume);
                if (alias is { } a) _main = a;
            }
        }

        public void PlayOneShot(AudioClip clip, float volumeScale) => NewAlias(clip, _volume * volumeScale);

        private Sound? NewAlias(AudioClip clip, float volume)
        {
            var baseSound = owner.BaseSound(clip);
            // An alias of an invalid sound crashes the process; an invalid one just stays silent.
            if (!Raylib.IsSoundValid(baseSound)) return null;
            var alias = Raylib.LoadSoundAlias(baseSound);
            Raylib.SetSoundPitch(alias, _pitch);
            Raylib.SetSoundVolume(alias, volume);
            Raylib.PlaySound(alias);
            _aliases.Add(alias);
            return alias;
        }

        private void StartMusic(AudioClip clip)
        {
            var wav = WavEncoding.ToWavFile(clip);
            _musicMemory = Marshal.AllocHGlobal(wav.Length);
            Marshal.Copy(wav, 0, _musicMemory, wav.Length);
            // The stream reads from this memory while it plays, so it stays allocated until the stream is unloaded.
            var type = ".wav"u8;
            fixed (byte* t = type)
            {
                // Three letters and the dot, plus the zero byte that ends a C string, make five.
                var ext = stackalloc sbyte[5];
                for (int i = 0; i < 4; i++) ext[i] = (sbyte)t[i];
                ext[4] = 0;
                var music = Raylib.LoadMusicStreamFromMemory(ext, (byte*)_musicMemory, wav.Length);
                if (!Raylib.IsMusicValid(music))
                {
                    // No stream took hold of the memory, so it is released here; _music stays null
                    // and the voice is silent.
                    FreeMusicMemory();
                    return;
                }
                music.Looping = true;
                Raylib.SetMusicPitch(music, _pitch);
                Raylib.SetMusicVolume(music, _volume);
                Raylib.PlayMusicStream(music);
                _music = music;
            }
        }

        public void Stop()
        {
            // Takes the main alias out of the list first, so the loop below doesn't unload it
            // again.
            StopMain();
            foreach (var a in _aliases) { Raylib.StopSound(a); Raylib.UnloadSoundAlias(a); }
            _aliases.Clear();
        }

        private void StopMain()
        {
            if (_music is { } m)
            {
                Raylib.StopMusicStream(m);
                Raylib.UnloadMusicStream(m);
                _music = null;
                FreeMusicMemory();
            }
            if (_main is { } s)
            {
                Raylib.StopSound(s);
                _aliases.Remove(s);
                Raylib.UnloadSoundAlias(s);
                _main = null;
            }
        }

        private void FreeMusicMemory()
        {
            if (_musicMemory == IntPtr.Zero) return;
            Marshal.FreeHGlobal(_musicMemory);
            _musicMemory = IntPtr.Zero;
        }

        public void Pause()
        {
            _paused = true;
            foreach (var a in _aliases) Raylib.PauseSound(a);
            if (_music is { } m) Raylib.PauseMusicStream(m);
        }

        public void Resume()
        {
            _paused = false;
            foreach (var a in _aliases) Raylib.ResumeSound(a);
            if (_music is { } m) Raylib.ResumeMusicStream(m);
        }

        public void Update()
        {
            if (_music is { } m) Raylib.UpdateMusicStream(m);
            // Paused aliases report "not playing"; keep them so Resume can continue them.
            if (_paused) return;
            // Runs backwards so that RemoveAt doesn't shift entries still to be visited.
            for (int i = _aliases.Count - 1; i >= 0; i--)
            {
                var a = _aliases[i];
                if (Raylib.IsSoundPlaying(a)) continue;
                // The same audio buffer means the same alias. Forgetting it here keeps a later
                // StopMain from unloading it twice.
                if (_main is { } s && s.Stream.Buffer == a.Stream.Buffer) _main = null;
                Raylib.UnloadSoundAlias(a);
                _aliases.RemoveAt(i);
            }
        }

        private bool _paused;

        public void Dispose()
        {
            Stop();
            owner._voices.Remove(this);
        }
    }
}
