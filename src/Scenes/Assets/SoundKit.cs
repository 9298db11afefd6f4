using Scenes.Sound;

namespace Scenes.Assets;

/// <summary>Building blocks the app's sounds share: struck clicks, pitched blips, soft thumps and the finishing step.</summary>
internal static class SoundKit
{
    /// <summary>A burst of band-passed noise that dies away with time constant <paramref name="tau"/>.</summary>
    public static Wave Click(double centre, float tau, int seed, double q = 1.5, float seconds = 0.08f) =>
        Noise.White(seconds, seed).BandPass(centre, q).Shape(Envelope.Decay(tau, 0.0005f));

    /// <summary>A sine blip along <paramref name="pitch"/>, decaying with <paramref name="tau"/>.</summary>
    public static Wave Blip(Pitch pitch, float tau, float seconds, float attack = 0.002f) =>
        Oscillator.Sine(pitch, seconds).Shape(Envelope.Decay(tau, attack));

    /// <summary>A low body thump falling from <paramref name="from"/> to <paramref name="to"/> Hz.</summary>
    public static Wave Thump(double from, double to, float tau, float seconds) =>
        Blip(Pitch.Sweep(from, to, seconds * 0.5), tau, seconds, 0.003f);

    /// <summary>A little rising water bubble: the pitch climbs as the bubble's neck closes.</summary>
    public static Wave Bubble(double hertz, float seconds) =>
        Blip(Pitch.Sweep(hertz, hertz * 1.8, seconds), seconds / 3, seconds, 0.004f);

    /// <summary>
    /// A one-shot ready to play: no offset, no click at either end, peak at the common level.
    /// Loops are finished by <see cref="FinishLoop"/> instead, which keeps their ends untouched.
    /// </summary>
    public static Wave Finish(Wave wave) => wave.RemoveDc().Fade(0.001f, 0.01f).Normalize();

    /// <remarks>Filters start from silence, so filter a loop's material before <see cref="Wave.MakeLoop"/>, never after.</remarks>
    public static Wave FinishLoop(Wave wave) => wave.Normalize();

    /// <summary>
    /// Renders periodic material so that it loops: the generator makes three periods and the last
    /// one is kept, by which time every filter has settled into the same state at both ends.
    /// </summary>
    public static Wave Periodic(float period, Func<float, Wave> threePeriods)
    {
        var all = threePeriods(period * 3);
        int length = Wave.SampleCount(period);
        var last = new float[length];
        Array.Copy(all.Samples, all.Length - length, last, 0, length);
        return new Wave(last);
    }

    /// <summary>A slow, irregular swell to multiply a sound by: between 1 − <paramref name="depth"/> and 1, wandering <paramref name="rate"/> times a second.</summary>
    public static Wave Wobble(float seconds, int seed, float rate, float depth, float lane = 0.5f)
    {
        var noise = new Drawing.ValueNoise(seed);
        return Wave.Generate(seconds, (_, t) => 1f - depth + depth * noise.Fractal((float)t * rate, lane, 2));
    }

    /// <summary><paramref name="count"/> little bubbles (<see cref="Bubble"/>) between the two pitches and lengths, scattered over <paramref name="seconds"/>.</summary>
    public static Wave Bubbles(float seconds, int count, int seed, double lowHertz, double highHertz, float shortest, float longest) =>
        Scatter(seconds, count, seed, r => Bubble(lowHertz + r.NextDouble() * (highHertz - lowHertz), shortest + (longest - shortest) * (float)r.NextDouble()));

    /// <summary>Places copies of a short sound at random times over <paramref name="seconds"/>.</summary>
    public static Wave Scatter(float seconds, int count, int seed, Func<Random, Wave> make, float gain = 1)
    {
        var random = new Random(seed);
        var wave = Wave.Silence(seconds);
        for (int i = 0; i < count; i++)
        {
            var piece = make(random);
            wave.Mix(piece, gain * (0.5f + 0.5f * (float)random.NextDouble()), (float)random.NextDouble() * (seconds - piece.Duration));
        }
        return wave.Trim(seconds);
    }
}
