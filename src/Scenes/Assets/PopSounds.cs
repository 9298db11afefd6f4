using Scenes.Sound;

namespace Scenes.Assets;

/// <summary>
/// Popping: "pat" (bubble wrap), "pop" with its takes (silicone pop-it), "bubble_pop" and the
/// "bubble_blow" loop (soap bubbles).
/// </summary>
internal static class PopSounds
{
    public const int PopTakes = 3;

    public static IEnumerable<SoundAsset> All =>
    [
        new("pat", false, Pat),
        .. SoundAsset.Takes("pop", PopTakes, Pop),
        new("pop_back", false, PopBack),
        new("popit_flip", false, PopitFlip),
        new("bubble_pop", false, BubblePop),
        new("bubble_blow", true, BubbleBlow),
    ];

    /// <summary>A crisp, tiny snap of air with a short low knock behind it; the toy raises its pitch by 1–2×.</summary>
    private static Wave Pat() => SoundKit.Finish(
        SoundKit.Click(2600, 0.004f, seed: 1, q: 0.9, seconds: 0.1f)
            .Mix(SoundKit.Click(5200, 0.0015f, seed: 2, q: 1.2, seconds: 0.02f), 0.5f)
            .Mix(SoundKit.Thump(320, 180, 0.01f, 0.08f), 0.2f)
            .SoftLowPass(9000));

    /// <summary>
    /// The soft "bloop" of a silicone dome: a falling tone with a damp click, no high edge. Each
    /// take is a dome of its own: a little larger or smaller, with its own click.
    /// </summary>
    private static Wave Pop(int take)
    {
        double size = 1 + 0.09 * take * (take % 2 == 0 ? 1 : -1);
        return SoundKit.Finish(
            SoundKit.Blip(Pitch.Sweep(620 / size, 190 / size, 0.05 * size), 0.035f * (float)size, 0.2f)
                .Mix(SoundKit.Blip(Pitch.Sweep(1240 / size, 380 / size, 0.05 * size), 0.015f, 0.1f), 0.2f + 0.05f * take)
                .Mix(SoundKit.Click(1400 + 180 * take, 0.004f, seed: 3 + 40 * take, seconds: 0.05f), 0.35f)
                .SoftLowPass(3500));
    }

    /// <summary>
    /// A dome pushed back up from the popped side: a duller, rising "thup" with no click, played
    /// softer than the pop.
    /// </summary>
    private static Wave PopBack() => SoundKit.Finish(
        SoundKit.Blip(Pitch.Sweep(210, 430, 0.06), 0.03f, 0.16f, attack: 0.006f)
            .Mix(SoundKit.Thump(260, 150, 0.012f, 0.06f), 0.4f)
            .SoftLowPass(1800));

    /// <summary>A board turned over: a flap of air, then a rising three-note chime.</summary>
    private static Wave PopitFlip()
    {
        var flap = Noise.Pink(0.3f, seed: 7).BandPass(Pitch.Sweep(400, 1600, 0.3), 0.9).Shape(Envelope.Arch(0.3f));
        var chime = Wave.Silence(0.9f);
        double[] notes = [1046.5, 1318.5, 1568.0];
        for (int i = 0; i < notes.Length; i++)
            chime.Mix(SoundKit.Blip(Pitch.Constant(notes[i]), 0.12f, 0.5f, attack: 0.003f)
                .Mix(SoundKit.Blip(Pitch.Constant(notes[i] * 2.01), 0.05f, 0.3f), 0.25f), 0.5f, 0.22f + i * 0.09f);
        return SoundKit.Finish(flap.Mix(chime, 0.8f).SoftLowPass(9000));
    }

    /// <summary>A soap bubble's tiny high "plip".</summary>
    private static Wave BubblePop() => SoundKit.Finish(
        SoundKit.Blip(Pitch.Sweep(1300, 2600, 0.03), 0.018f, 0.12f)
            .Mix(SoundKit.Click(4200, 0.002f, seed: 4, seconds: 0.03f), 0.3f)
            .SoftLowPass(8000));

    /// <summary>
    /// Steady breath through a wand with bubbles burbling off it, as a seamless loop: the breath
    /// wanders in colour and strength but never dips, so held for long it sounds like one blow.
    /// </summary>
    private static Wave BubbleBlow()
    {
        const float Seconds = 3f, Crossfade = 0.5f, Total = Seconds + Crossfade;
        var wander = new Drawing.ValueNoise(9);
        var breath = Noise.Pink(Total, seed: 5).BandPass(new Pitch(t => 800 + 350 * wander.Fractal((float)t * 1.5f, 0.5f, 2)), 0.8)
            .Multiply(Wave.Generate(Total, (_, t) => 0.8f + 0.2f * wander.Fractal((float)t * 2.5f, 7.5f, 2)));
        var bubbles = SoundKit.Scatter(Total, 30, seed: 6, r => SoundKit.Bubble(500 + r.NextDouble() * 500, 0.05f), 0.5f);
        return SoundKit.FinishLoop(breath.Mix(bubbles).SoftLowPass(6000).MakeLoop(Crossfade));
    }
}
