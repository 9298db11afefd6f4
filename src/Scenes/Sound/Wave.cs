using Engine.Audio;

namespace Scenes.Sound;

/// <summary>
/// A mono sound being made, as float samples at <see cref="SampleRate"/>. Operations change this
/// wave in place and return it, so a sound reads as one chain:
/// <c>Oscillator.Sine(440, 0.2f).Shape(Envelope.Decay(0.05f)).LowPass(3000).Normalize().ToClip("ping")</c>.
/// </summary>
public sealed class Wave
{
    /// <summary>All synthesis runs at CD rate, the rate the engine's clips are played at.</summary>
    public const int SampleRate = 44100;

    /// <summary>The default peak level of <see cref="Normalize"/>: -3 dBFS leaves headroom for overlapping one-shots.</summary>
    public const float DefaultPeakDb = -3f;

    public Wave(float[] samples) => Samples = samples;

    /// <summary>The samples; replaced (not resized in place) when a mix makes the wave longer.</summary>
    public float[] Samples { get; private set; }

    public int Length => Samples.Length;
    public float Duration => Samples.Length / (float)SampleRate;

    public static Wave Silence(float seconds) => new(new float[SampleCount(seconds)]);

    public static int SampleCount(float seconds) => Math.Max(0, (int)MathF.Round(seconds * SampleRate));

    /// <summary>A new wave of the given length whose sample i is <paramref name="sample"/>(i, time in seconds).</summary>
    public static Wave Generate(float seconds, Func<int, double, float> sample)
    {
        var s = new float[SampleCount(seconds)];
        for (int i = 0; i < s.Length; i++) s[i] = sample(i, i / (double)SampleRate);
        return new Wave(s);
    }

    public Wave Copy() => new((float[])Samples.Clone());

    public Wave Gain(float factor)
    {
        for (int i = 0; i < Samples.Length; i++) Samples[i] *= factor;
        return this;
    }

    /// <summary>Multiplies every sample by the envelope's level at its time.</summary>
    public Wave Shape(Envelope envelope)
    {
        for (int i = 0; i < Samples.Length; i++) Samples[i] *= envelope.At(i / (double)SampleRate);
        return this;
    }

    /// <summary>Multiplies sample by sample with another wave (ring/amplitude modulation); beyond its end counts as silence.</summary>
    public Wave Multiply(Wave other)
    {
        for (int i = 0; i < Samples.Length; i++) Samples[i] *= i < other.Length ? other.Samples[i] : 0;
        return this;
    }

    /// <summary>Adds <paramref name="other"/> scaled by <paramref name="gain"/>, starting <paramref name="at"/> seconds in; grows to fit.</summary>
    public Wave Mix(Wave other, float gain = 1, float at = 0)
    {
        int offset = SampleCount(at);
        int needed = offset + other.Length;
        if (needed > Samples.Length)
        {
            var grown = new float[needed];
            Samples.CopyTo(grown, 0);
            Samples = grown;
        }
        for (int i = 0; i < other.Length; i++) Samples[offset + i] += other.Samples[i] * gain;
        return this;
    }

    /// <summary>Cuts or pads with silence to exactly <paramref name="seconds"/>.</summary>
    public Wave Trim(float seconds)
    {
        var s = new float[SampleCount(seconds)];
        Array.Copy(Samples, s, Math.Min(s.Length, Samples.Length));
        Samples = s;
        return this;
    }

    /// <summary>Linear fades at the start and the end, so a one-shot never starts or stops with a click.</summary>
    public Wave Fade(float inSeconds, float outSeconds)
    {
        int fadeIn = Math.Min(SampleCount(inSeconds), Samples.Length), fadeOut = Math.Min(SampleCount(outSeconds), Samples.Length);
        for (int i = 0; i < fadeIn; i++) Samples[i] *= i / (float)fadeIn;
        for (int i = 0; i < fadeOut; i++) Samples[Samples.Length - 1 - i] *= i / (float)fadeOut;
        return this;
    }

    /// <summary>Removes any constant offset, which would otherwise waste headroom and thump at the start.</summary>
    public Wave RemoveDc()
    {
        if (Samples.Length == 0) return this;
        float mean = Samples.Average();
        for (int i = 0; i < Samples.Length; i++) Samples[i] -= mean;
        return this;
    }

    /// <summary>The largest absolute sample.</summary>
    public float Peak()
    {
        float peak = 0;
        foreach (var s in Samples) peak = MathF.Max(peak, MathF.Abs(s));
        return peak;
    }

    /// <summary>Scales so the largest absolute sample sits at <paramref name="peakDb"/> dBFS. Silence stays silence.</summary>
    public Wave Normalize(float peakDb = DefaultPeakDb)
    {
        float peak = Peak();
        return peak > 0 ? Gain(MathF.Pow(10, peakDb / 20) / peak) : this;
    }

    /// <summary>
    /// Makes the wave loop without a seam: the last <paramref name="crossfadeSeconds"/> are faded
    /// into the start and then cut off, so the new last sample flows into the first. Equal-power
    /// fading suits noisy material; pass false for material that is already in phase with itself.
    /// </summary>
    public Wave MakeLoop(float crossfadeSeconds, bool equalPower = true)
    {
        int fade = SampleCount(crossfadeSeconds);
        if (fade <= 0 || fade * 2 > Samples.Length) throw new ArgumentOutOfRangeException(nameof(crossfadeSeconds), "the crossfade must fit twice in the wave");
        int length = Samples.Length - fade;
        var s = new float[length];
        Array.Copy(Samples, s, length);
        for (int i = 0; i < fade; i++)
        {
            float t = (i + 0.5f) / fade;
            float fadeIn = equalPower ? MathF.Sin(t * MathF.PI / 2) : t;
            float fadeOut = equalPower ? MathF.Cos(t * MathF.PI / 2) : 1 - t;
            s[i] = Samples[i] * fadeIn + Samples[length + i] * fadeOut;
        }
        Samples = s;
        return this;
    }

    public AudioClip ToClip(string name) => new(name, SampleRate, Samples);
}
