using Scenes.Sound;

namespace Scenes.Assets;

/// <summary>
/// The measuring beakers' loops: "water_pour" (a stream filling), "glue_pour" (thick glue
/// folding in with slow blobs), "borax_pour" (a thin fizzing trickle) and "water_drain" (a low gurgle).
/// </summary>
internal static class WaterSounds
{
    private const float Crossfade = 0.3f;

    public static IEnumerable<SoundAsset> All =>
    [
        new("water_pour", true, Pour),
        new("glue_pour", true, GluePour),
        new("borax_pour", true, BoraxPour),
        new("water_drain", true, Drain),
    ];

    /// <summary>A splashing stream: bright rushing noise with many small bubbles.</summary>
    private static Wave Pour()
    {
        const float Seconds = 2.5f + Crossfade;
        var rush = Noise.Pink(Seconds, seed: 42).HighPass(400).LowPass(4500).Multiply(SoundKit.Wobble(Seconds, 41, 12, 0.3f));
        return Stream(rush.Normalize(-6), SoundKit.Bubbles(Seconds, 60, seed: 43, 700, 1600, 0.02f, 0.04f).Normalize(-9));
    }

    /// <summary>Glue running thick: a dull, low rush that swells and sags, and slow fat blobs folding in.</summary>
    private static Wave GluePour()
    {
        const float Seconds = 3f + Crossfade;
        var rush = Noise.Pink(Seconds, seed: 52).BandPass(300, 0.8).LowPass(1400).Multiply(SoundKit.Wobble(Seconds, 51, 3, 0.45f));
        return Stream(rush.Normalize(-7), SoundKit.Bubbles(Seconds, 12, seed: 53, 150, 290, 0.09f, 0.15f).Normalize(-6));
    }

    /// <summary>The borax solution: a thin, bright trickle that fizzes with many tiny bubbles.</summary>
    private static Wave BoraxPour()
    {
        const float Seconds = 2.5f + Crossfade;
        var trickle = Noise.White(Seconds, seed: 55).HighPass(1800).LowPass(9000).Multiply(SoundKit.Wobble(Seconds, 54, 20, 0.5f));
        return Stream(trickle.Normalize(-10), SoundKit.Bubbles(Seconds, 140, seed: 56, 1800, 4000, 0.008f, 0.018f).Normalize(-7));
    }

    /// <summary>Water running out: a dark swirl with big slow glugs.</summary>
    private static Wave Drain()
    {
        const float Seconds = 3f + Crossfade;
        var swirl = Noise.Pink(Seconds, seed: 44).BandPass(380, 0.7)
            .Multiply(Oscillator.Sine(2, Seconds).Apply(s => 0.75f + 0.25f * s));
        return Stream(swirl.Normalize(-6), SoundKit.Bubbles(Seconds, 14, seed: 45, 180, 400, 0.07f, 0.12f).Normalize(-7));
    }

    // A liquid's loop: its body and its bubbles, one crossfade longer than the loop, joined end to start.
    private static Wave Stream(Wave body, Wave bubbles) => SoundKit.FinishLoop(body.Mix(bubbles).MakeLoop(Crossfade));
}
