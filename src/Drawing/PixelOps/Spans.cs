using System.Runtime.CompilerServices;

namespace Drawing.PixelOps;

internal static class Spans
{
    /// <summary>
    /// Sets every element; for the few elements of a tile row a plain loop compiled optimised at
    /// once beats the library's fill, which runs unoptimised for these types on a first launch.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Fill<T>(Span<T> span, T value)
    {
        for (int i = 0; i < span.Length; i++) span[i] = value;
    }
}
