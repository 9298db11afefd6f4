using Scenes.Sound;

namespace Scenes.Assets;

/// <summary>The water tank's loops: "water_pour" (a stream filling) and "water_drain" (a low gurgle).</summary>
internal static class WaterSounds
{
    private const float Crossfade = 0.3f;

    public static IEnumerable<SoundAsset> All =>
    [
        new("water_pour", true, Pour),
        new("water_drain", true, Drain),
    ];

    /// <summary>A splashing stream: bright rushing noise with many small bubbles.</summary>
    private static Wave Pour()
    {
        const float Seconds = 2.5f;
        var flutter = new Drawing.ValueNoise(41);
        var rush = Noise.Pink(Seconds + Crossfade, seed: 42).HighPass(400).LowPass(4500)
            .Multiply(Wave.Generate(Seconds + Crossfade, (_, t) => 0.7f + 0.3f * flutter.Fractal((float)t * 12, 0.5f, 2)));
        var bubbles = SoundKit.Scatter(Seconds + Crossfade, 60, seed: 43, r => SoundKit.Bubble(700 + r.NextDouble() * 900, 0.02f + 0.02f * (float)r.NextDouble()));
        return SoundKit.FinishLoop(rush.Normalize(-6).Mix(bubbles.Normalize(-9)).MakeLoop(Crossfade));
    }

    /// <summary>Water running out: a dark swirl with big slow glugs.</summary>
    private static Wave Drain()
    {
        const float Seconds = 3f;
        var swirl = Noise.Pink(Seconds + Crossfade, seed: 44).BandPass(380, 0.7)
            .Multiply(Oscillator.Sine(2, Seconds + Crossfade).Apply(s => 0.75f + 0.25f * s));
        var glugs = SoundKit.Scatter(Seconds + Crossfade, 14, seed: 45, r => SoundKit.Bubble(180 + r.NextDouble() * 220, 0.07f + 0.05f * (float)r.NextDouble()));
        return SoundKit.FinishLoop(swirl.Normalize(-6).Mix(glugs.Normalize(-7)).MakeLoop(Crossfade));
    }
}
