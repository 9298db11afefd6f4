using Scenes.Sound;

namespace Scenes.Assets;

/// <summary>
/// The toy car: "car_motor", a seamless loop of a little electric motor's whine over tyres
/// rolling on grass. The car plays it faster and louder with its speed, so it is pitched low.
/// </summary>
internal static class CarSounds
{
    // Every tone repeats a whole number of times in this period, so the loop point is seamless.
    private const float Period = 2f;

    public static IEnumerable<SoundAsset> All =>
    [
        new("car_motor", true, Motor),
    ];

    private static Wave Motor()
    {
        var whine = SoundKit.Periodic(Period, seconds => Oscillator.Saw(110, seconds).LowPass(900)
            .Mix(Oscillator.Square(55, seconds).LowPass(400), 0.5f));
        // The brushes chatter a little: the whine's strength wobbles eight times a second.
        var chatter = Oscillator.Sine(8, Period).Apply(s => 0.85f + 0.15f * s);
        const float Crossfade = 0.3f;
        var tyres = Noise.Pink(Period + Crossfade, seed: 61).BandPass(260, 0.9).LowPass(1200).MakeLoop(Crossfade);
        return SoundKit.FinishLoop(whine.Multiply(chatter).Normalize(-6).Mix(tyres.Normalize(-9)));
    }
}
