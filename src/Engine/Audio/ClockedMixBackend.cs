using System.Diagnostics;

namespace Engine.Audio;

/// <summary>
/// The engine's mix kept to the wall clock with no device to hear it: what the mixer makes goes
/// only to its tap (the clip's sound), so a clip made on a machine without speakers still has
/// its sound, and the voices behave as they would with a device.
/// </summary>
public sealed class ClockedMixBackend : ISoundBackend, IDisposable
{
    // About a device's block: the clips' clock moves in these steps.
    private const int BlockFrames = 512;

    private readonly Mixer _mixer;
    private readonly Thread _pump;
    private volatile bool _running = true;

    public ClockedMixBackend(MixerSettings settings, IMixTap tap)
    {
        _mixer = new Mixer(settings) { Tap = tap };
        _pump = new Thread(Pump) { IsBackground = true, Name = "sound mixer (no device)" };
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
            while (done + BlockFrames <= due)
            {
                _mixer.Render(block);
                done += BlockFrames;
            }
            Thread.Sleep(5);
        }
    }

    public void Dispose()
    {
        _running = false;
        _pump.Join();
    }
}
