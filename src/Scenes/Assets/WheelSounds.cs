using Scenes.Sound;

namespace Scenes.Assets;

/// <summary>
/// The stress wheel's loops. The wheel plays them at pitch 0.5–3× with the volume following its
/// speed, so every component sits low enough to stay pleasant when tripled, and every periodic
/// part repeats a whole number of times per loop so the loop point is seamless.
/// </summary>
internal static class WheelSounds
{
    private const float Period = 2f, TicksPerSecond = 16f;

    public static IEnumerable<SoundAsset> All =>
    [
        new("whirr", true, Whirr),
        new("whirr2", true, Whirr2),
    ];

    /// <summary>Air swishing past the arms (24 passes a second) over a soft hum.</summary>
    private static Wave Whirr()
    {
        const float Crossfade = 0.25f;
        var air = Noise.Pink(Period + Crossfade, seed: 21).BandPass(650, 0.7).LowPass(2400).MakeLoop(Crossfade);
        var swish = Oscillator.Sine(24, Period).Apply(s => 0.55f + 0.45f * s);
        var hum = Oscillator.Sine(120, Period).Mix(Oscillator.Sine(240, Period), 0.4f);
        return SoundKit.FinishLoop(air.Multiply(swish).Normalize().Mix(hum.Normalize(), 0.2f));
    }

    /// <summary>A ball-bearing spinner: a smooth purr with soft ratchet ticks, 16 a second.</summary>
    private static Wave Whirr2()
    {
        var ticks = SoundKit.Periodic(Period, seconds =>
        {
            var train = Wave.Silence(seconds);
            // Placed by rounding each tick's own time, so the train repeats exactly every period; the half
            // offset keeps a tick off the loop point.
            for (int k = 0; k < seconds * TicksPerSecond; k++) train.Samples[Wave.SampleCount((k + 0.5f) / TicksPerSecond)] = 1;
            return train.BandPass(1400, 4).SoftLowPass(3000);
        });
        var purr = SoundKit.Periodic(Period, seconds => Oscillator.Triangle(160, seconds).LowPass(700))
            .Mix(Oscillator.Sine(320, Period), 0.35f)
            .Multiply(Oscillator.Sine(4, Period).Apply(s => 0.8f + 0.2f * s));
        const float Crossfade = 0.25f;
        var hiss = Noise.Pink(Period + Crossfade, seed: 22).BandPass(900, 1.2).MakeLoop(Crossfade);
        return SoundKit.FinishLoop(purr.Normalize(-6).Mix(ticks.Normalize(-10)).Mix(hiss.Normalize(-18)));
    }
}
