using Scenes.Sound;

namespace Scenes.Assets;

/// <summary>Cartoon animal calls, one per <see cref="Animal"/>: "call_cat" (a mew), "call_dog" (a yip), "call_frog" (a ribbit), "call_chick" (a chirp).</summary>
internal static class AnimalSounds
{
    public static string CallName(Animal animal) => "call_" + animal.ToString().ToLowerInvariant();

    public static IEnumerable<SoundAsset> All =>
    [
        new(CallName(Animal.Cat), false, Mew),
        new(CallName(Animal.Dog), false, Yip),
        new(CallName(Animal.Frog), false, Ribbit),
        new(CallName(Animal.Chick), false, Chirp),
    ];

    /// <summary>Three quick whistled sweeps, the last one longest.</summary>
    private static Wave Chirp()
    {
        var wave = Wave.Silence(0.1f);
        float[] starts = [0, 0.09f, 0.18f];
        for (int i = 0; i < starts.Length; i++)
        {
            float length = i == 2 ? 0.11f : 0.06f;
            var sweep = Pitch.Sweep(2200, 3600 + i * 200, length).Vibrato(45, 0.6);
            wave.Mix(Oscillator.Sine(sweep, length).Shape(Envelope.Arch(length)), 1, starts[i]);
        }
        return SoundKit.Finish(wave);
    }

    /// <summary>A kitten's "mew": a voiced tone whose pitch and vowel rise and fall.</summary>
    private static Wave Mew()
    {
        const float Seconds = 0.55f;
        var voice = new Pitch(t => 520 + 260 * Math.Sin(Math.PI * Math.Min(t / Seconds, 1)) - 120 * t / Seconds).Vibrato(6, 0.3);
        var vowel = new Pitch(t => 900 + 900 * Math.Sin(Math.PI * Math.Min(t / (Seconds * 0.8), 1)));
        return SoundKit.Finish(Oscillator.Saw(voice, Seconds).BandPass(vowel, 2).LowPass(3500)
            .Mix(Oscillator.Sine(voice, Seconds), 0.3f)
            .Shape(Envelope.Adsr(0.05f, 0.1f, 0.8f, 0.35f, 0.18f)));
    }

    /// <summary>Two short bright yips.</summary>
    private static Wave Yip()
    {
        var contour = new Pitch(t => 700 + 500 * Math.Sin(Math.PI * Math.Min(t / 0.14, 1)));
        Wave One() => Oscillator.Saw(contour, 0.15f).BandPass(1500, 1.5).Mix(Oscillator.Sine(contour, 0.15f), 0.5f)
            .Shape(Envelope.Arch(0.15f));
        return SoundKit.Finish(One().Mix(One().Gain(0.8f), 1, at: 0.22f).LowPass(5000));
    }

    /// <summary>"Rib-bit": two croaks made of fast pulses through a hollow resonance.</summary>
    private static Wave Ribbit()
    {
        Wave Croak(float seconds, double pitch) => Oscillator.Square(pitch, seconds)
            .Multiply(Oscillator.Sine(38, seconds).Apply(s => MathF.Max(0, s)))
            .BandPass(900, 2).LowPass(2200)
            .Shape(Envelope.Arch(seconds));
        return SoundKit.Finish(Croak(0.12f, 200).Mix(Croak(0.18f, 240), 1, at: 0.16f));
    }
}
