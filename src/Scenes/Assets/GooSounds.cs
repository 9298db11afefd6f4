using Scenes.Sound;

namespace Scenes.Assets;

/// <summary>
/// Slime: "squish" and its takes (finger down), "squish_release" (lift), "squelch" (loop while
/// moving), "stir" (loop, gooey), "slime_ready" (the recipe's slime is done). The touch slime and
/// the squishy ball move with their own loops: "squelch_touch" (a thick, sticky slime) and
/// "squelch_squishy" (a foam ball's rubbery squeak).
/// </summary>
internal static class GooSounds
{
    public const int SquishTakes = 3;
    private const float Crossfade = 0.3f;

    public static IEnumerable<SoundAsset> All =>
    [
        .. SoundAsset.Takes("squish", SquishTakes, Squish),
        new("squish_release", false, SquishRelease),
        new("squelch", true, Squelch),
        new("squelch_touch", true, StickySquelch),
        new("squelch_squishy", true, FoamSquelch),
        new("stir", true, Stir),
        new("slime_ready", false, SlimeReady),
    ];

    /// <summary>
    /// Wet air pressed out from under a finger: a resonant band falling in pitch. The takes differ
    /// in length, in where the band starts and ends, and in their noise.
    /// </summary>
    private static Wave Squish(int take)
    {
        float seconds = 0.32f + 0.04f * (take == 2 ? -1 : take);
        double from = 1300 + 220 * (take == 1 ? -1 : take), to = 320 + 40 * take;
        return SoundKit.Finish(Noise.Pink(seconds, seed: 31 + 10 * take).BandPass(Pitch.Sweep(from, to, seconds * 0.8), 3.5)
            .Shape(Envelope.Adsr(0.02f, 0.08f, 0.6f, 0.18f, seconds * 0.375f))
            .Mix(SoundKit.Thump(150 - 12 * take, 90, 0.06f, 0.25f), 0.3f));
    }

    /// <summary>The slime letting go: a rising suck that ends in a small wet pop.</summary>
    private static Wave SquishRelease()
    {
        const float Seconds = 0.28f;
        return SoundKit.Finish(Noise.Pink(Seconds, seed: 32).BandPass(Pitch.Sweep(300, 1500, Seconds * 0.8), 4)
            .Shape(Envelope.Adsr(0.05f, 0.1f, 0.5f, 0.18f, 0.08f))
            .Mix(SoundKit.Blip(Pitch.Sweep(500, 900, 0.03), 0.015f, 0.06f), 0.35f, at: 0.2f));
    }

    /// <summary>Continuous wet movement: the resonance wanders irregularly, like slime folding on itself.</summary>
    private static Wave Squelch() => SoundKit.FinishLoop(Wet(2f, 33, 350, 900, 6, 3, 9, 0.65f).SoftLowPass(4000).MakeLoop(Crossfade));

    /// <summary>A spoon going round in goo: a slow swell per turn with thick, low blobs.</summary>
    private static Wave Stir()
    {
        const float Seconds = 2.5f, TurnsPerSecond = 1.2f;
        var turn = new Pitch(t => 380 + 220 * Math.Sin(2 * Math.PI * TurnsPerSecond * t));
        var goo = Noise.Pink(Seconds + Crossfade, seed: 35).BandPass(turn, 2.5)
            .Mix(SoundKit.Scatter(Seconds + Crossfade, 7, seed: 36, r => SoundKit.Bubble(140 + r.NextDouble() * 120, 0.09f), 0.6f))
            .SoftLowPass(3000)
            .MakeLoop(Crossfade);
        var swell = Oscillator.Sine(TurnsPerSecond, Seconds).Apply(s => 0.6f + 0.4f * s);
        return SoundKit.FinishLoop(goo.Multiply(swell));
    }

    /// <summary>A thick, sticky slime pulled about: a low, slow resonance and wet little pops as it lets go of itself.</summary>
    private static Wave StickySquelch()
    {
        const float Seconds = 2.4f;
        var pops = SoundKit.Bubbles(Seconds + Crossfade, 11, seed: 39, 260, 520, 0.05f, 0.08f);
        return SoundKit.FinishLoop(Wet(Seconds, 37, 220, 420, 3, 4.5, 5, 0.7f).Normalize(-6).Mix(pops.Normalize(-10)).SoftLowPass(2500).MakeLoop(Crossfade));
    }

    // Pink noise through a resonance that wanders between two pitches, its strength wandering too (one crossfade longer than the loop).
    private static Wave Wet(float seconds, int seed, double low, double span, float wanderRate, double q, float swellRate, float swellDepth)
    {
        var wander = new Drawing.ValueNoise(seed);
        var resonance = new Pitch(t => low + span * wander.Fractal((float)t * wanderRate, 0.5f, 2));
        return Noise.Pink(seconds + Crossfade, seed: seed + 1).BandPass(resonance, q)
            .Multiply(SoundKit.Wobble(seconds + Crossfade, seed, swellRate, swellDepth, lane: 3.5f));
    }

    /// <summary>A foam ball kneaded: a dry, airy rub with a rubbery squeak that glides up and down.</summary>
    private static Wave FoamSquelch()
    {
        const float Seconds = 2f;
        var wander = new Drawing.ValueNoise(47);
        var squeak = new Pitch(t => 700 + 600 * wander.Fractal((float)t * 4, 0.5f, 2));
        var rub = Noise.White(Seconds + Crossfade, seed: 48).BandPass(squeak.Times(2.2), 1.2).SoftLowPass(6000);
        var tone = Oscillator.Triangle(squeak, Seconds + Crossfade).LowPass(2400)
            .Multiply(Wave.Generate(Seconds + Crossfade, (_, t) => MathF.Max(0f, wander.Fractal((float)t * 6, 2.5f, 2) - 0.35f) * 1.5f));
        return SoundKit.FinishLoop(rub.Normalize(-8).Mix(tone.Normalize(-9)).MakeLoop(Crossfade));
    }

    /// <summary>The finished slime: a soft wet plop, then three bright bell notes climbing with a shimmer.</summary>
    private static Wave SlimeReady()
    {
        var ready = Wave.Silence(1.1f);
        ready.Mix(SoundKit.Thump(260, 140, 0.05f, 0.16f), 0.5f);
        double[] notes = [784, 988, 1319];
        for (int i = 0; i < notes.Length; i++)
        {
            var bell = SoundKit.Blip(notes[i], 0.18f, 0.7f, attack: 0.004f)
                .Mix(SoundKit.Blip(notes[i] * 2.01, 0.08f, 0.4f, attack: 0.004f), 0.3f);
            ready.Mix(bell, 0.55f, at: 0.1f + 0.11f * i);
        }
        ready.Mix(SoundKit.Scatter(0.5f, 9, seed: 49, r => SoundKit.Blip(2600 + r.NextDouble() * 1800, 0.02f, 0.06f), 0.18f), at: 0.4f);
        return SoundKit.Finish(ready.SoftLowPass(10000));
    }
}
