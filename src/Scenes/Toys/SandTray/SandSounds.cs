using Scenes.Assets;
using Scenes.Sound;

namespace Scenes.Toys.SandTray;

/// <summary>
/// The sand's sounds: "sand_hiss" (a soft grainy loop the drag's speed turns up), "sand_patter"
/// (a loop of grains ticking down, turned up as they land) and "sand_crunch" (takes of a slice
/// breaking through packed sand).
/// </summary>
public static class SandSounds
{
    public const string Hiss = "sand_hiss", Patter = "sand_patter", Crunch = "sand_crunch";
    public const int CrunchTakes = 4;
    private const float Crossfade = 0.25f;

    internal static IEnumerable<SoundAsset> All =>
    [
        new(Hiss, true, MakeHiss),
        new(Patter, true, MakePatter),
        .. SoundAsset.Takes(Crunch, CrunchTakes, MakeCrunch),
    ];

    // Breathy noise with a fine crackle of grains riding on it.
    private static Wave MakeHiss()
    {
        const float Seconds = 2f;
        var air = Noise.Pink(Seconds + Crossfade, seed: 310).HighPass(900).LowPass(6500);
        var flutter = new Drawing.ValueNoise(311);
        air = air.Multiply(Wave.Generate(Seconds + Crossfade, (_, t) => 0.75f + 0.25f * flutter.Fractal((float)t * 9f, 0.5f, 2)));
        var grains = SoundKit.Scatter(Seconds + Crossfade, 420, seed: 312, r => SoundKit.Click(3000 + r.NextDouble() * 4000, 0.0012f, r.Next(), q: 2, seconds: 0.01f));
        return SoundKit.FinishLoop(air.Normalize(-8).Mix(grains.Normalize(-10)).MakeLoop(Crossfade));
    }

    // Many tiny ticks, each its own pitch, a few louder ones among them.
    private static Wave MakePatter()
    {
        const float Seconds = 2f;
        var ticks = SoundKit.Scatter(Seconds + Crossfade, 900, seed: 320, r => SoundKit.Click(1800 + r.NextDouble() * 5000, 0.0015f + 0.002f * (float)r.NextDouble(), r.Next(), q: 2.5, seconds: 0.015f));
        var soft = Noise.Pink(Seconds + Crossfade, seed: 321).BandPass(2500, 0.6).Gain(0.25f);
        return SoundKit.FinishLoop(ticks.Normalize(-6).Mix(soft.Normalize(-16)).MakeLoop(Crossfade));
    }

    // A slice: a packed crust giving way in a quick run of cracks over a dull thud.
    private static Wave MakeCrunch(int take)
    {
        const float Seconds = 0.32f;
        var random = new Random(330 + take);
        var cracks = Wave.Silence(Seconds);
        int count = 26 + take * 4;
        for (int i = 0; i < count; i++)
        {
            float at = 0.18f * MathF.Pow((float)random.NextDouble(), 1.6f);
            var crack = SoundKit.Click(1200 + random.NextDouble() * 3500, 0.002f + 0.004f * (float)random.NextDouble(), random.Next(), q: 1.6, seconds: 0.03f);
            cracks.Mix(crack, 0.4f + 0.6f * (1f - at / 0.18f) * (float)random.NextDouble(), at);
        }
        var thud = SoundKit.Thump(180 + take * 15, 70, 0.05f, Seconds).Gain(0.6f);
        var body = Noise.Pink(Seconds, seed: 340 + take).BandPass(700, 0.8).Shape(Envelope.Decay(0.05f, 0.002f));
        return SoundKit.Finish(cracks.Normalize(-4).Mix(thud.Normalize(-9)).Mix(body.Normalize(-10)));
    }
}
