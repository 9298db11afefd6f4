/*
 * Holds a colour and mixes it channel by channel; Darker and Lighter are Lerp towards black and
 * White, so amounts outside 0 to 1 are clamped.
 */
namespace MakerServer.Creatives;

internal readonly record struct Rgb(byte R, byte G, byte B)
{
    public static readonly Rgb White = new(255, 255, 255);
    public static readonly Rgb Ink = new(34, 30, 52);

    /// <summary>
    /// The casts keep the low eight bits, so 0x221E34 gives 34, 30, 52.
    /// </summary>
    public static Rgb Hex(uint rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    public static Rgb Lerp(Rgb from, Rgb to, double t)
    {
        t = Math.Clamp(t, 0, 1);
        return new(Mix(from.R, to.R, t), Mix(from.G, to.G, t), Mix(from.B, to.B, t));
    }

    public Rgb Darker(double amount) => Lerp(this, new Rgb(0, 0, 0), amount);

    public Rgb Lighter(double amount) => Lerp(this, White, amount);

    private static byte Mix(byte a, byte b, double t) => (byte)Math.Round(a + (b - a) * t);
}
