using System.Runtime.CompilerServices;
namespace Drawing;

/// <summary>
/// Smooth value noise from a seed: random values on an integer lattice, blended with a smoothstep.
/// With <see cref="PeriodX"/> set the noise repeats every that many lattice cells horizontally,
/// so textures built from it tile sideways.
/// </summary>
public sealed class ValueNoise(int seed, int periodX = 0)
{
    public int Seed { get; } = seed;
    public int PeriodX { get; } = periodX;

    /// <summary>Noise in [0, 1] at lattice coordinates (x, y); one lattice cell is one feature.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float At(float x, float y) => Layer(x, y, Seed, PeriodX);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float Layer(float x, float y, int seed, int periodX)
    {
        int ix = (int)MathF.Floor(x), iy = (int)MathF.Floor(y);
        float tx = Smooth(x - ix), ty = Smooth(y - iy);
        float top = Lerp(Lattice(ix, iy, seed, periodX), Lattice(ix + 1, iy, seed, periodX), tx);
        float bottom = Lerp(Lattice(ix, iy + 1, seed, periodX), Lattice(ix + 1, iy + 1, seed, periodX), tx);
        return Lerp(top, bottom, ty);
    }

    /// <summary>
    /// Sum of <paramref name="octaves"/> layers, each twice as fine and half as strong, rescaled to [0, 1].
    /// Doubling keeps a horizontal period intact.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Fractal(float x, float y, int octaves = 4)
    {
        float sum = 0, amplitude = 1, total = 0;
        int frequency = 1;
        for (int o = 0; o < octaves; o++)
        {
            sum += Layer(x * frequency, y * frequency, Seed + o * 7919, PeriodX * frequency) * amplitude;
            total += amplitude;
            amplitude *= 0.5f;
            frequency *= 2;
        }
        return sum / total;
    }

    /// <summary>
    /// Marble veins in [0, 1]: a sine across x bent by fractal noise. <paramref name="turbulence"/>
    /// sets how wavy the veins are; higher <paramref name="sharpness"/> makes thinner dark veins.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Marble(float x, float y, float veins = 1, float turbulence = 4, float sharpness = 3)
    {
        float wave = 0.5f + 0.5f * MathF.Sin((x * veins + turbulence * Fractal(x, y)) * MathF.PI);
        return 1 - MathF.Pow(1 - wave, sharpness);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float Lattice(int x, int y, int seed, int periodX)
    {
        if (periodX > 0) x = ((x % periodX) + periodX) % periodX;
        uint h = (uint)x * 0x8da6b343u ^ (uint)y * 0xd8163841u ^ (uint)seed * 0xcb1ab31fu;
        h ^= h >> 13;
        h *= 0x5bd1e995u;
        h ^= h >> 15;
        return (h & 0xffffff) / (float)0xffffff;
    }

    private static float Smooth(float t) => t * t * (3 - 2 * t);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
