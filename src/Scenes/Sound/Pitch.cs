namespace Scenes.Sound;

/// <summary>Frequency in Hz as a function of time in seconds; a number converts to a steady pitch.</summary>
public sealed class Pitch(Func<double, double> hertzAt)
{
    public double At(double seconds) => hertzAt(seconds);

    public static Pitch Constant(double hertz) => new(_ => hertz);

    /// <summary>
    /// A glide from <paramref name="from"/> to <paramref name="to"/> Hz over <paramref name="seconds"/>,
    /// even in musical steps (exponential), then held at <paramref name="to"/>.
    /// </summary>
    public static Pitch Sweep(double from, double to, double seconds) =>
        new(t => from * Math.Pow(to / from, Math.Clamp(t / seconds, 0, 1)));

    /// <summary>This pitch wobbling by ±<paramref name="semitones"/> at <paramref name="rate"/> Hz.</summary>
    public Pitch Vibrato(double rate, double semitones) =>
        new(t => At(t) * Math.Pow(2, semitones / 12 * Math.Sin(2 * Math.PI * rate * t)));

    /// <summary>This pitch multiplied by a constant ratio (2 = an octave up).</summary>
    public Pitch Times(double ratio) => new(t => At(t) * ratio);

    public static implicit operator Pitch(double hertz) => Constant(hertz);
}
