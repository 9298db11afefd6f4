/*
 * Turns engine colours into raylib's by passing their four 8-bit channels.
 */
using Primitives;

namespace Engine.Desktop;

internal static class Conversions
{
    public static Raylib_cs.Color ToRaylib(this Color c) => new(c.R8, c.G8, c.B8, c.A8);
}
