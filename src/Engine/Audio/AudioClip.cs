/*
 * Keeps the caller's sample array, uncopied, together with its rate.
 */
namespace Engine.Audio;

/// <summary>A mono sound held as float samples in -1..1.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, int sampleRate, float[] samples)
    {
        // Length divides by this rate, so zero would give infinity or NaN.
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        Name = name;
        SampleRate = sampleRate;
        Samples = samples;
    }

    public string Name { get; }
    public int SampleRate { get; }
    public float[] Samples { get; }
    /// <summary>
    /// In seconds: 22050 samples at 44100 give 0.5.
    /// </summary>
    public float Length => Samples.Length / (float)SampleRate;
}
