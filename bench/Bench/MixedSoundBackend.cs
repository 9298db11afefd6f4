using Engine.Audio;

namespace Bench;

/// <summary>
/// The App's sound path without a device: the engine's mixer, its mix rendered after every frame for
/// that frame's length (where the App's device thread would), so voices start, sound and end as in
/// the window and what the mixer allocates for a sound counts.
/// </summary>
public sealed class MixedSoundBackend : ISoundBackend
{
    private readonly Mixer _mixer = new(new MixerSettings());
    private readonly float[] _block = new float[512];
    private double _owed;

    public ISoundVoice CreateVoice(string ownerName) => _mixer.CreateVoice(ownerName);

    public void Update(float unscaledSeconds)
    {
        _mixer.Update(unscaledSeconds);
        _owed += unscaledSeconds * _mixer.Settings.SampleRate;
        for (; _owed >= _block.Length; _owed -= _block.Length) _mixer.Render(_block);
    }

    public float MasterVolume { set => _mixer.MasterVolume = value; }
}
