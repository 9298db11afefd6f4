/*
 * Holds fixed colours as red, green and blue fractions from 0 to 1, opaque unless a fourth value
 * is given; scene code reads them directly, so changing one recolours every control that uses it.
 */
using Engine.Graphics;

namespace Scenes.Common;

/// <summary>The app's soft colours, shared by every scene so the toys look like one family.</summary>
public static class Palette
{
    public static readonly Color Background = new(0.93f, 0.95f, 0.98f);
    public static readonly Color Ink = new(0.20f, 0.24f, 0.34f);
    public static readonly Color SoftInk = new(0.40f, 0.45f, 0.56f);
    public static readonly Color Accent = new(0.40f, 0.56f, 0.96f);
    public static readonly Color Pink = new(0.96f, 0.52f, 0.64f);
    public static readonly Color Mint = new(0.42f, 0.82f, 0.66f);
    public static readonly Color Lemon = new(0.99f, 0.85f, 0.40f);
    public static readonly Color Lilac = new(0.70f, 0.58f, 0.94f);
    public static readonly Color Panel = new(1f, 1f, 1f, 0.92f);
    /// <summary>
    /// At 0.55 opacity this dims what lies behind it without hiding it.
    /// </summary>
    public static readonly Color Shade = new(0.10f, 0.12f, 0.18f, 0.55f);
}
