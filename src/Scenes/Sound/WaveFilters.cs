namespace Scenes.Sound;

/// <summary>Filtering a whole <see cref="Wave"/> in place, with steady or sweeping cutoffs.</summary>
public static class WaveFilters
{
    /// <summary>How often a sweeping cutoff is recomputed: every 1.5 ms is smooth to the ear and cheap.</summary>
    private const int SweepBlock = 64;

    public static Wave LowPass(this Wave wave, Pitch cutoff, double q = 0.7071) => wave.Filter(FilterType.LowPass, cutoff, q);
    public static Wave HighPass(this Wave wave, Pitch cutoff, double q = 0.7071) => wave.Filter(FilterType.HighPass, cutoff, q);

    /// <summary>Keeps a band around <paramref name="centre"/>; higher <paramref name="q"/> is narrower.</summary>
    public static Wave BandPass(this Wave wave, Pitch centre, double q = 1) => wave.Filter(FilterType.BandPass, centre, q);

    public static Wave Filter(this Wave wave, FilterType type, Pitch cutoff, double q)
    {
        var filter = new Biquad(type, cutoff.At(0), q);
        var s = wave.Samples;
        for (int i = 0; i < s.Length; i++)
        {
            if (i % SweepBlock == 0) filter.SetCutoff(cutoff.At(i / (double)Wave.SampleRate));
            s[i] = filter.Process(s[i]);
        }
        return wave;
    }

    /// <summary>First-order low-pass: a soft roll-off for taking the edge off.</summary>
    public static Wave SoftLowPass(this Wave wave, double cutoff) => wave.Apply(new OnePole(cutoff).Process);

    /// <summary>First-order high-pass: removes rumble and DC without colouring the sound.</summary>
    public static Wave SoftHighPass(this Wave wave, double cutoff) => wave.Apply(new OnePole(cutoff, highPass: true).Process);

    /// <summary>Runs any per-sample process over the wave, in order.</summary>
    public static Wave Apply(this Wave wave, Func<float, float> process)
    {
        var s = wave.Samples;
        for (int i = 0; i < s.Length; i++) s[i] = process(s[i]);
        return wave;
    }
}
