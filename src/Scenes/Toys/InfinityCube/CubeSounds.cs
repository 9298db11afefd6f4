using Scenes.Assets;
using Scenes.Sound;

namespace Scenes.Toys.InfinityCube;

/// <summary>
/// The infinity cube's sounds: "cube_click" and its takes, the magnets snapping two faces
/// together (a bright tick with a small hollow knock behind it), and "cube_bump", the soft give
/// of a hinge pushed past its end.
/// </summary>
public static class CubeSounds
{
    public const string Click = "cube_click";
    public const string Bump = "cube_bump";
    public const int ClickTakes = 4;

    public static IReadOnlyList<SoundAsset> All { get; } =
    [
        .. SoundAsset.Takes(Click, ClickTakes, MagnetClick),
        new(Bump, false, HingeBump),
    ];

    private static Wave MagnetClick(int take) => SoundKit.Finish(
        SoundKit.Click(4200 - 380 * take, 0.0016f + 0.0003f * take, seed: 310 + take, q: 1.8, seconds: 0.05f)
            .Mix(SoundKit.Blip(Pitch.Sweep(1180 - 90 * take, 980 - 70 * take, 0.02), 0.012f, 0.09f, 0.0006f), 0.45f, at: 0.0015f)
            .Mix(SoundKit.Thump(300 - 20 * take, 170, 0.02f, 0.09f), 0.35f, at: 0.002f)
            .SoftLowPass(10000));

    private static Wave HingeBump() => SoundKit.Finish(
        SoundKit.Thump(210, 120, 0.035f, 0.16f)
            .Mix(Noise.Pink(0.05f, seed: 320).LowPass(700).Shape(Envelope.Decay(0.01f)), 0.3f));
}
