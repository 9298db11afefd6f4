/*
 * Checks the sound synthesis by measuring the generated samples instead of comparing them with
 * stored recordings. Sign changes stand for pitch, RMS for the level that gets through a filter,
 * and the peak for loudness. Loops, mixes and envelopes are checked by length, step size and
 * values at chosen times, and the WAV test reads the written bytes back at their header offsets.
 */
using Engine.Audio;
using Scenes.Sound;

namespace Game.Tests.Assets;

public class SynthTests
{
    /// <summary>
    /// Looks at neighbouring pairs inside [from, to). Zero counts as positive, so -1, 0, 1 is one
    /// crossing, not two.
    /// </summary>
    private static int ZeroCrossings(float[] s, int from, int to)
    {
        int count = 0;
        for (int i = from + 1; i < to; i++)
            if ((s[i - 1] < 0) != (s[i] < 0)) count++;
        return count;
    }

    /// <summary>
    /// A full-scale sine gives about 0.707. An empty wave throws, because Average needs at least
    /// one sample.
    /// </summary>
    private static float Rms(Wave w) => MathF.Sqrt(w.Samples.Average(s => s * s));

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Saw)]
    [InlineData(Waveform.Triangle)]
    public void Oscillators_run_at_their_pitch_within_full_scale(Waveform waveform)
    {
        // 441 Hz for one second makes 882 sign changes; the range allows two either way for the
        // ends.
        var wave = Oscillator.Tone(waveform, 441, 1, phase: 0.25);

        // Two sign changes per cycle.
        Assert.InRange(ZeroCrossings(wave.Samples, 0, wave.Length), 880, 884);
        Assert.InRange(wave.Peak(), 0.9f, 1.1f);
    }

    [Fact]
    public void Sweep_glides_from_its_start_to_its_end_pitch()
    {
        // The tone lasts 0.1 s longer than the sweep, so its last tenth of a second is at the end
        // pitch.
        var wave = Oscillator.Sine(Pitch.Sweep(200, 800, 1), 1.1f);
        int tenth = Wave.SampleRate / 10;

        // The first 0.05 s at 200 Hz holds 2 * 200 * 0.05 = 20 crossings, plus a little for the
        // rising pitch.
        Assert.InRange(ZeroCrossings(wave.Samples, 0, tenth / 2), 18, 24);
        // 2 * 800 * 0.1 = 160 crossings.
        Assert.InRange(ZeroCrossings(wave.Samples, wave.Length - tenth, wave.Length), 158, 162);
    }

    [Fact]
    public void Filters_pass_their_band_and_cut_the_rest()
    {
        // Output level over input level, so 1 means unchanged. The tone is generated again for the
        // divisor, which keeps the ratio right even if Filter works in place.
        float Through(FilterType type, double tone, double cutoff) =>
            Rms(Oscillator.Sine(tone, 0.5f).Filter(type, cutoff, 0.7071)) / Rms(Oscillator.Sine(tone, 0.5f));

        Assert.InRange(Through(FilterType.LowPass, 100, 1000), 0.95f, 1.05f);
        Assert.InRange(Through(FilterType.LowPass, 8000, 500), 0, 0.01f);
        Assert.InRange(Through(FilterType.HighPass, 100, 2000), 0, 0.01f);
        Assert.InRange(Through(FilterType.BandPass, 1000, 1000), 0.9f, 1.05f);
        Assert.InRange(Through(FilterType.BandPass, 100, 4000), 0, 0.05f);
        Assert.InRange(Rms(Oscillator.Sine(8000, 0.5f).SoftLowPass(200)) / Rms(Oscillator.Sine(8000, 0.5f)), 0, 0.05f);
        Assert.InRange(Rms(Oscillator.Sine(30, 0.5f).SoftHighPass(2000)) / Rms(Oscillator.Sine(30, 0.5f)), 0, 0.05f);
        Assert.InRange(Rms(Oscillator.Sine(8000, 0.5f).SoftHighPass(200)) / Rms(Oscillator.Sine(8000, 0.5f)), 0.95f, 1.05f);
    }

    [Fact]
    public void Normalize_sets_the_peak_and_leaves_silence_alone()
    {
        // The peak is lowered to about 0.1 first, so Normalize has to raise it. A peak of -3 dB is
        // about 0.708 of full scale.
        var wave = Oscillator.Sine(300, 0.2f).Gain(0.1f).Normalize(-3);
        Assert.Equal(-3, 20 * MathF.Log10(wave.Peak()), 2);
        // With a peak of zero there is nothing to scale by; the result must be 0 and not NaN.
        Assert.Equal(0, Wave.Silence(0.1f).Normalize().Peak());
    }

    [Fact]
    public void Loop_joins_its_end_to_its_start_without_a_jump()
    {
        var noise = Noise.Pink(1, seed: 3).LowPass(2000);
        float typicalStep = noise.Samples.Zip(noise.Samples.Skip(1), (a, b) => MathF.Abs(b - a)).Average();

        // Works on a copy because the length of the unlooped noise is needed below.
        var loop = noise.Copy().MakeLoop(0.1f);

        Assert.Equal(noise.Length - Wave.SampleCount(0.1f), loop.Length);
        // On repeat the last sample is followed by the first, so that step must resemble an
        // ordinary one.
        Assert.True(MathF.Abs(loop.Samples[^1] - loop.Samples[0]) < typicalStep * 4);
    }

    [Fact]
    public void Mix_grows_the_wave_to_fit_a_late_sound()
    {
        // The second tone starts at 0.05 s and lasts 0.1 s, so the mix must end at 0.15 s.
        var wave = Oscillator.Sine(100, 0.1f).Mix(Oscillator.Sine(100, 0.1f), 0.5f, at: 0.05f);
        Assert.Equal(Wave.SampleCount(0.15f), wave.Length);
    }

    [Fact]
    public void Adsr_rises_holds_and_releases()
    {
        // Attack ends at 0.1 s and decay at 0.2 s, the level stays at 0.5 until 0.5 s, and release
        // takes 0.2 s. At 0.6 s it is half done: 0.25.
        var env = Envelope.Adsr(0.1f, 0.1f, 0.5f, 0.5f, 0.2f);
        Assert.Equal(0.5f, env.At(0.05), 3);
        Assert.Equal(1f, env.At(0.1), 3);
        Assert.Equal(0.5f, env.At(0.3), 3);
        Assert.Equal(0.25f, env.At(0.6), 3);
        Assert.Equal(0f, env.At(0.8), 3);
    }

    [Fact]
    public void Wav_file_holds_a_pcm16_mono_header_and_the_samples()
    {
        var clip = new Wave([0f, 0.5f, -1f, 1f]).ToClip("t");
        using var stream = new MemoryStream();
        WavFile.Write(stream, clip.Samples, clip.SampleRate);
        var bytes = stream.ToArray();

        Assert.Equal(44 + 8, bytes.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        // The RIFF size leaves out the first 8 bytes of the file.
        Assert.Equal(44 + 8 - 8, BitConverter.ToInt32(bytes, 4));
        Assert.Equal(1, BitConverter.ToInt16(bytes, 22));
        Assert.Equal(44100, BitConverter.ToInt32(bytes, 24));
        Assert.Equal(16, BitConverter.ToInt16(bytes, 34));
        // Scaling is by 32767 on both sides: 0.5 gives 16383.5, rounded to 16384, and -1 gives
        // -32767, not -32768.
        Assert.Equal(new short[] { 0, 16384, -32767, 32767 },
            Enumerable.Range(0, 4).Select(i => BitConverter.ToInt16(bytes, 44 + 2 * i)).ToArray());
    }
}
