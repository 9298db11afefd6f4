namespace Scenes.Sound;

/// <summary>
/// Tone generators. The phase is accumulated sample by sample, so pitch sweeps stay smooth; square
/// and saw are band-limited with PolyBLEP corrections, which keeps their top end soft instead of
/// fizzy with aliasing.
/// </summary>
public static class Oscillator
{
    public static Wave Sine(Pitch pitch, float seconds, double phase = 0) => Tone(Waveform.Sine, pitch, seconds, phase);
    public static Wave Square(Pitch pitch, float seconds, double phase = 0) => Tone(Waveform.Square, pitch, seconds, phase);
    public static Wave Saw(Pitch pitch, float seconds, double phase = 0) => Tone(Waveform.Saw, pitch, seconds, phase);
    public static Wave Triangle(Pitch pitch, float seconds, double phase = 0) => Tone(Waveform.Triangle, pitch, seconds, phase);

    /// <summary>A tone at full scale (-1..1); <paramref name="phase"/> is the start in cycles (0..1).</summary>
    public static Wave Tone(Waveform waveform, Pitch pitch, float seconds, double phase = 0)
    {
        var samples = new float[Wave.SampleCount(seconds)];
        double p = phase - Math.Floor(phase);
        for (int i = 0; i < samples.Length; i++)
        {
            double step = pitch.At(i / (double)Wave.SampleRate) / Wave.SampleRate;
            samples[i] = (float)Value(waveform, p, step);
            p += step;
            p -= Math.Floor(p);
        }
        return new Wave(samples);
    }

    private static double Value(Waveform waveform, double p, double step) => waveform switch
    {
        Waveform.Sine => Math.Sin(2 * Math.PI * p),
        Waveform.Saw => 2 * p - 1 - Blep(p, step),
        Waveform.Square => (p < 0.5 ? 1 : -1) + Blep(p, step) - Blep((p + 0.5) % 1, step),
        _ => 1 - 4 * Math.Abs(p - 0.5),
    };

    /// <summary>The polynomial correction that rounds a jump over the two samples around it.</summary>
    private static double Blep(double p, double step)
    {
        if (step <= 0) return 0;
        if (p < step)
        {
            double t = p / step;
            return t + t - t * t - 1;
        }
        if (p > 1 - step)
        {
            double t = (p - 1) / step;
            return t * t + t + t + 1;
        }
        return 0;
    }
}
