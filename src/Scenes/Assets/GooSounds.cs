using Scenes.Sound;

namespace Scenes.Assets;

/// <summary>Slime: "squish" and its takes (finger down), "squish_release" (lift), "squelch" (loop while moving), "stir" (loop, gooey).</summary>
internal static class GooSounds
{
    public const int SquishTakes = 3;

    public static IEnumerable<SoundAsset> All =>
    [
        .. SoundAsset.Takes("squish", SquishTakes, Squish),
        new("squish_release", false, SquishRelease),
        new("squelch", true, Squelch),
        new("stir", true, Stir),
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
    private static Wave Squelch()
    {
        const float Seconds = 2f, Crossfade = 0.3f;
        var wander = new Drawing.ValueNoise(33);
        var resonance = new Pitch(t => 350 + 900 * wander.Fractal((float)t * 6, 0.5f, 2));
        var wet = Noise.Pink(Seconds + Crossfade, seed: 34).BandPass(resonance, 3)
            .Multiply(Wave.Generate(Seconds + Crossfade, (_, t) => 0.35f + 0.65f * wander.Fractal((float)t * 9, 3.5f, 2)));
        return SoundKit.FinishLoop(wet.SoftLowPass(4000).MakeLoop(Crossfade));
    }

    /// <summary>A spoon going round in goo: a slow swell per turn with thick, low blobs.</summary>
    private static Wave Stir()
    {
        const float Seconds = 2.5f, Crossfade = 0.3f, TurnsPerSecond = 1.2f;
        var turn = new Pitch(t => 380 + 220 * Math.Sin(2 * Math.PI * TurnsPerSecond * t));
        var goo = Noise.Pink(Seconds + Crossfade, seed: 35).BandPass(turn, 2.5)
            .Mix(SoundKit.Scatter(Seconds + Crossfade, 7, seed: 36, r => SoundKit.Bubble(140 + r.NextDouble() * 120, 0.09f), 0.6f))
            .SoftLowPass(3000)
            .MakeLoop(Crossfade);
        var swell = Oscillator.Sine(TurnsPerSecond, Seconds).Apply(s => 0.6f + 0.4f * s);
        return SoundKit.FinishLoop(goo.Multiply(swell));
    }
}
