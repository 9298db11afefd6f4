using Scenes.Assets;
using Scenes.Sound;

namespace Scenes.Toys.LiquidTimer;

/// <summary>
/// The timer's sounds, all soft: "timer_drip" (a drop letting go of a hole, a small round plip),
/// "timer_plop" (a drop falling into the pool, lower and duller), "timer_tick" (the paddle wheel's
/// light plastic click), each with takes; and "timer_turn", the oil sloshing as the glass turns over.
/// </summary>
public static class TimerSounds
{
    public const string Drip = "timer_drip";
    public const string Plop = "timer_plop";
    public const string Tick = "timer_tick";
    public const string Turn = "timer_turn";
    public const int Takes = 4;

    public static IReadOnlyList<SoundAsset> All { get; } =
    [
        .. SoundAsset.Takes(Drip, Takes, DripTake),
        .. SoundAsset.Takes(Plop, Takes, PlopTake),
        .. SoundAsset.Takes(Tick, Takes, TickTake),
        new(Turn, false, Slosh),
    ];

    // Under oil a drop's plip is muffled: a rising bubble tone, low-passed.
    private static Wave DripTake(int take) => SoundKit.Finish(
        SoundKit.Bubble(900 + 140 * take, 0.045f + 0.006f * take).LowPass(2600).Gain(0.9f)
            .Mix(SoundKit.Blip(Pitch.Sweep(1500 + 120 * take, 1900 + 150 * take, 0.02), 0.008f, 0.05f, 0.003f), 0.2f));

    private static Wave PlopTake(int take) => SoundKit.Finish(
        SoundKit.Bubble(420 + 60 * take, 0.07f + 0.01f * take).LowPass(1500)
            .Mix(SoundKit.Thump(200 + 15 * take, 120, 0.03f, 0.1f), 0.3f));

    private static Wave TickTake(int take) => SoundKit.Finish(
        SoundKit.Click(2600 - 200 * take, 0.0018f, seed: 410 + take, q: 1.4, seconds: 0.04f)
            .Mix(SoundKit.Blip(1250 - 70 * take, 0.006f, 0.04f, 0.0005f), 0.3f)
            .SoftLowPass(7000));

    private static Wave Slosh()
    {
        const float Seconds = 1.2f;
        var swell = Wave.Generate(Seconds, (_, t) => (float)(Math.Sin(Math.PI * Math.Min(1.0, t / Seconds)) * Math.Exp(-1.2 * t)));
        var body = Noise.Pink(Seconds, seed: 420).BandPass(420, 0.8).Multiply(swell);
        var bubbles = SoundKit.Scatter(Seconds, 9, seed: 421, r => SoundKit.Bubble(300 + r.NextDouble() * 500, 0.05f + 0.04f * (float)r.NextDouble()));
        return SoundKit.Finish(body.Normalize(-6).Mix(bubbles.LowPass(1800).Normalize(-10)));
    }
}
