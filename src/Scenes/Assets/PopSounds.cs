using Scenes.Sound;

namespace Scenes.Assets;

/// <summary>
/// Popping: "pat" (bubble wrap), "pop" (silicone pop-it) and the board's turn, "bubble_pop" and
/// the "bubble_blow" loop (soap bubbles).
/// </summary>
internal static class PopSounds
{
    public static IEnumerable<SoundAsset> All =>
    [
        new("pat", false, Pat),
        new("pop", false, Pop),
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

    /// <summary>The soft "bloop" of a silicone dome: a falling tone with a damp click, no high edge.</summary>
    private static Wave Pop() => SoundKit.Finish(
        SoundKit.Blip(Pitch.Sweep(620, 190, 0.05), 0.035f, 0.2f)
            .Mix(SoundKit.Blip(Pitch.Sweep(1240, 380, 0.05), 0.015f, 0.1f), 0.2f)
            .Mix(SoundKit.Click(1400, 0.004f, seed: 3, seconds: 0.05f), 0.35f)
            .SoftLowPass(3500));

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
