using Engine.Graphics;
using Drawing;

namespace Scenes.Assets;

/// <summary>The soft palette all pictures share, so toys drawn separately still look like one app.</summary>
internal static class Pastel
{
    public static readonly Color Pink = Color.FromHex("#ffa8cc");
    public static readonly Color Peach = Color.FromHex("#ffc4a3");
    public static readonly Color Lemon = Color.FromHex("#ffe48a");
    public static readonly Color Mint = Color.FromHex("#9fe6c3");
    public static readonly Color Sky = Color.FromHex("#9fd3ff");
    public static readonly Color Lilac = Color.FromHex("#c7b3ff");
    public static readonly Color Coral = Color.FromHex("#ff9a9a");
    public static readonly Color Cream = Color.FromHex("#fff8ec");
    public static readonly Color Ink = Color.FromHex("#54476e");
    public static readonly Color Steel = Color.FromHex("#c9cfdc");

    /// <summary>Shadow colour: a cool purple rather than black keeps shadows soft.</summary>
    public static readonly Color Shadow = Color.FromHex("#3a2d5c").WithAlpha(0.28f);

    /// <summary>Brushed steel: white where the light hits, the steel tone, then <paramref name="shade"/> darker, from (x0, y0) to (x1, y1).</summary>
    public static Paint Metal(float x0, float y0, float x1, float y1, float shade = 0.25f) =>
        Paint.Linear(x0, y0, x1, y1, Gradient.Even(Color.White, Steel, Steel.Darker(shade)));

    /// <summary>The rainbow order used by multi-colour pieces.</summary>
    public static readonly Color[] Rainbow = [Coral, Peach, Lemon, Mint, Sky, Lilac];
}
