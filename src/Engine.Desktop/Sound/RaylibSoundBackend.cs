using System.Diagnostics;
using Engine.Audio;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Sound through the audio device: the engine's <see cref="Mixer"/> makes the signal, and a
/// thread of this backend feeds it to one device stream in short blocks, so a slow frame never
/// starves the device. The mix keeps to the wall clock: while the device pulls nothing (its first
/// seconds after start) or falls behind, the sounds move on unheard instead of piling up and
/// sounding all at once when it catches up.
/// </summary>
internal sealed unsafe class RaylibSoundBackend : ISoundBackend, IDisposable
{
    private const int BlockFrames = 1024;
    // More lag than this (in blocks) behind the clock is skipped rather than played late.
    private const int MaxLagBlocks = 3;
    // The device's pan law plays a centred stream at 0.6875 on each side; undo it so the mixer's ceiling is the output's.
    private const float CentrePanLevel = 0.6875f;
    // The fade of whatever sounds when the app closes, and how long to wait before the device stops:
    // the fade plus what the device and the sound server still hold (about 0.25 s with a PulseAudio sink).
    private const float ExitFadeSeconds = 0.15f;
    private static readonly TimeSpan ExitWait = TimeSpan.FromSeconds(ExitFadeSeconds + 0.35);

    private readonly Mixer _mixer;
    private readonly AudioStream _stream;
    private readonly Thread _pump;
    private readonly Stopwatch _fadeStarted = new();
    private volatile bool _running = true;

    public RaylibSoundBackend(MixerSettings settings, IMixTap? tap)
    {
        _mixer = new Mixer(settings) { Tap = tap };
        Raylib.SetAudioStreamBufferSizeDefault(BlockFrames);
        _stream = Raylib.LoadAudioStream((uint)settings.SampleRate, 32, 1);
        Raylib.SetAudioStreamVolume(_stream, 1f / CentrePanLevel);
        Raylib.PlayAudioStream(_stream);
        _pump = new Thread(Pump) { IsBackground = true, Name = "sound mixer", Priority = ThreadPriority.AboveNormal };
        _pump.Start();
    }

    public ISoundVoice CreateVoice(string ownerName) => _mixer.CreateVoice(ownerName);

    public void Update(float unscaledSeconds) { }

    public float MasterVolume { set => _mixer.MasterVolume = value; }

    private void Pump()
    {
        var block = new float[BlockFrames];
        var clock = Stopwatch.StartNew();
        long done = 0;
        int rate = _mixer.Settings.SampleRate;
        while (_running)
        {
            long due = (long)(clock.Elapsed.TotalSeconds * rate);
            long lag = due - done - MaxLagBlocks * BlockFrames;
            if (lag > 0)
            {
                _mixer.Skip((int)Math.Min(lag, int.MaxValue));
                done += lag;
            }
            if (Raylib.IsAudioStreamProcessed(_stream))
            {
                _mixer.Render(block);
                fixed (float* data = block) Raylib.UpdateAudioStream(_stream, data, BlockFrames);
                done += BlockFrames;
            }
            else Thread.Sleep(2);
        }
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
        _running = false;
        _pump.Join();
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
    }
}
