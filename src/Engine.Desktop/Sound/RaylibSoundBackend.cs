using System.Diagnostics;
using System.Runtime.InteropServices;
using Engine.Audio;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Sound through the audio device: the engine's <see cref="Mixer"/> makes the signal in the
/// device's own callback, period by period, so a one-shot started in a frame sounds in the very
/// next period the device asks for, with no stream buffer of ours queued ahead of it (the
/// library's stream buffers hold two blocks of at least 20 ms each, 20–40 ms before any sound).
/// The mix keeps to the wall clock: while the device pulls nothing (its first seconds after start)
/// or falls behind, the sounds move on unheard instead of piling up and sounding all at once
/// when it catches up.
/// </summary>
internal sealed unsafe class RaylibSoundBackend : ISoundBackend, IDisposable
{
    // More lag than this behind the clock is skipped rather than played late.
    private const double MaxLagSeconds = 0.06;
    // The device's pan law plays a centred stream at 0.6875 on each side; undo it so the mixer's ceiling is the output's.
    private const float CentrePanLevel = 0.6875f;
    // The fade of whatever sounds when the app closes, and how long to wait before the device stops:
    // the fade plus what the device and the sound server still hold (about 0.25 s with a PulseAudio sink).
    private const float ExitFadeSeconds = 0.15f;
    private static readonly TimeSpan ExitWait = TimeSpan.FromSeconds(ExitFadeSeconds + 0.35);

    // The device calls a static method; one device stream plays per process.
    private static RaylibSoundBackend? _playing;

    private readonly Mixer _mixer;
    private readonly AudioStream _stream;
    private readonly Stopwatch _clock = new();
    private readonly Stopwatch _fadeStarted = new();
    private readonly Action<string> _log;
    private long _done, _periods, _lateSkips;
    private int _largestPeriod;

    public RaylibSoundBackend(MixerSettings settings, IMixTap? tap, Action<string> log)
    {
        _mixer = new Mixer(settings) { Tap = tap };
        _log = log;
        _stream = Raylib.LoadAudioStream((uint)settings.SampleRate, 32, 1);
        Raylib.SetAudioStreamVolume(_stream, 1f / CentrePanLevel);
        _playing = this;
        Raylib.SetAudioStreamCallback(_stream, &Fill);
        _clock.Start();
        Raylib.PlayAudioStream(_stream);
    }

    public ISoundVoice CreateVoice(string ownerName) => _mixer.CreateVoice(ownerName);

    public void Update(float unscaledSeconds) { }

    public float MasterVolume { set => _mixer.MasterVolume = value; }

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static void Fill(void* data, uint frames) => _playing?.Mix(new Span<float>(data, (int)frames));

    // On the device's thread.
    private void Mix(Span<float> output)
    {
        int rate = _mixer.Settings.SampleRate;
        // Caught up to the clock itself, so that the next wobble of the device's pull starts from no lag.
        long behind = (long)(_clock.Elapsed.TotalSeconds * rate) - _done;
        if (behind > MaxLagSeconds * rate)
        {
            _mixer.Skip((int)Math.Min(behind, int.MaxValue));
            _done += behind;
            _lateSkips++;
        }
        _mixer.Render(output);
        _done += output.Length;
        _periods++;
        _largestPeriod = Math.Max(_largestPeriod, output.Length);
    }

    /// <summary>The app is closing: what sounds fades out instead of stopping dead. <see cref="Dispose"/> waits for the fade to be heard.</summary>
    public void FadeOut()
    {
        if (_mixer.SoundingCount == 0) return;
        _mixer.FadeOutAll(ExitFadeSeconds);
        _fadeStarted.Restart();
    }

    public void Dispose()
    {
        if (_fadeStarted.IsRunning)
        {
            var left = ExitWait - _fadeStarted.Elapsed;
            if (left > TimeSpan.Zero) Thread.Sleep(left);
        }
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        _playing = null;
        _log($"Sound: mixed {_periods} device periods of up to {_largestPeriod} frames; caught up with the clock {_lateSkips} time(s).");
    }
}
