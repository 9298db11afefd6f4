using Scenes.Sound;

namespace Scenes.Assets;

/// <summary>
/// Clicks and knocks: "tick" (gear tooth), "switch_click", "press" and "release"
/// (scale), "button" (a toy's button), "ui_click" (a soft tap on menu tiles and plain controls).
/// </summary>
internal static class MechanicalSounds
{
    public static IEnumerable<SoundAsset> All =>
    [
        new("tick", false, Tick),
        new("switch_click", false, SwitchClick),
        new("press", false, Press),
        new("release", false, Release),
        new("button", false, Button),
        new("ui_click", false, UiClick),
    ];

    /// <summary>A small dry tick, like a plastic tooth slipping past a pawl.</summary>
    private static Wave Tick() => SoundKit.Finish(
        SoundKit.Click(3200, 0.0025f, seed: 11, q: 1.2, seconds: 0.06f)
            .Mix(SoundKit.Blip(1750, 0.006f, 0.06f, 0.0005f), 0.25f)
            .Mix(SoundKit.Blip(620, 0.012f, 0.06f, 0.001f), 0.2f));

    /// <summary>A switch's two-part snap: the lever lets go, then lands.</summary>
    private static Wave SwitchClick()
    {
        Wave Snap(int seed) => SoundKit.Click(2400, 0.003f, seed, q: 1.6, seconds: 0.06f).Mix(SoundKit.Blip(950, 0.01f, 0.06f, 0.0005f), 0.3f);
        return SoundKit.Finish(Snap(12).Gain(0.6f).Mix(Snap(13), 1, at: 0.022f).SoftLowPass(9000));
    }

    /// <summary>A soft press onto a spring platform: a round thunk with enough body to carry on small speakers.</summary>
    private static Wave Press() => SoundKit.Finish(
        SoundKit.Thump(260, 140, 0.07f, 0.35f)
            .Mix(SoundKit.Blip(Pitch.Sweep(640, 480, 0.04), 0.02f, 0.1f), 0.25f)
            .Mix(Noise.Pink(0.06f, seed: 14).LowPass(900).Shape(Envelope.Decay(0.012f)), 0.5f)
            .Mix(SoundKit.Click(1800, 0.003f, seed: 15, seconds: 0.03f), 0.15f));

    /// <summary>The platform springing back: a gentle wobbling "boing" that settles.</summary>
    private static Wave Release()
    {
        var spring = Pitch.Sweep(240, 330, 0.4).Vibrato(11, 1.2);
        return SoundKit.Finish(
            Oscillator.Triangle(spring, 0.5f).LowPass(1600).Shape(Envelope.Decay(0.12f, 0.004f))
                .Mix(SoundKit.Blip(spring.Times(2), 0.06f, 0.5f), 0.25f));
    }

    /// <summary>A friendly wooden "tock" for taps on the interface.</summary>
    private static Wave Button() => SoundKit.Finish(
        SoundKit.Blip(Pitch.Sweep(900, 680, 0.03), 0.035f, 0.16f)
            .Mix(Oscillator.Triangle(1360, 0.16f).Shape(Envelope.Decay(0.015f)), 0.15f)
            .Mix(SoundKit.Click(2500, 0.002f, seed: 16, seconds: 0.02f), 0.15f));

    /// <summary>A soft, short tap for the interface: a rounded knock with only a breath of click, quiet beside the toys.</summary>
    private static Wave UiClick() => SoundKit.Finish(
        SoundKit.Blip(Pitch.Sweep(1500, 1100, 0.012), 0.01f, 0.06f, 0.0008f)
            .Mix(SoundKit.Click(3000, 0.0012f, seed: 17, q: 1.4, seconds: 0.02f), 0.25f)
            .SoftLowPass(6000));
}
