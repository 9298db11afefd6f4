namespace Scenes.Sound;

/// <summary>Seeded noise sources in -1..1; the same seed gives the same sound.</summary>
public static class Noise
{
    /// <summary>Flat spectrum: hiss.</summary>
    public static Wave White(float seconds, int seed)
    {
        var random = new Random(seed);
        return Wave.Generate(seconds, (_, _) => (float)(random.NextDouble() * 2 - 1));
    }

    /// <summary>
    /// Equal energy per octave (-3 dB/octave): softer and more natural than white, the base of
    /// water, wind and rustle. Paul Kellet's economy filter over white noise.
    /// </summary>
    public static Wave Pink(float seconds, int seed)
    {
        var random = new Random(seed);
        double b0 = 0, b1 = 0, b2 = 0;
        return Wave.Generate(seconds, (_, _) =>
        {
            double white = random.NextDouble() * 2 - 1;
            b0 = 0.99765 * b0 + white * 0.0990460;
            b1 = 0.96300 * b1 + white * 0.2965164;
            b2 = 0.57000 * b2 + white * 1.0526913;
            return (float)((b0 + b1 + b2 + white * 0.1848) * 0.25);
        });
    }
}
