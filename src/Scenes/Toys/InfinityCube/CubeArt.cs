using Drawing;
using Engine.Graphics;
using Scenes.Assets;

namespace Scenes.Toys.InfinityCube;

/// <summary>The infinity cube's pictures: the soft shadow it casts on the table ("cube_shadow") and the wood grain of its wooden finish ("cube_wood").</summary>
public static class CubeArt
{
    public const string Shadow = "cube_shadow";
    public const string Wood = "cube_wood";

    public static IReadOnlyList<PictureAsset> Pictures { get; } =
    [
        PictureAsset.Square(Shadow, 128, true, DrawShadow),
        PictureAsset.Square(Wood, 256, false, DrawWood),
    ];

    // Darkest under the middle and fading far out: a lamp's soft shade, not a hard outline.
    private static void DrawShadow(Canvas c)
    {
        float r = c.Width / 2f;
        c.Fill(Shape.Rect(0, 0, c.Width, c.Height), Paint.Radial(r, r, r, Gradient.Even(
            new Color(0.18f, 0.14f, 0.3f, 0.42f), new Color(0.18f, 0.14f, 0.3f, 0.2f), new Color(0.18f, 0.14f, 0.3f, 0f))));
    }

    // Growth rings bent by slow noise, with fine fibres along the grain: maple, light and warm.
    private static void DrawWood(Canvas c)
    {
        var bend = new ValueNoise(71);
        var fibre = new ValueNoise(72);
        var light = Color.FromHex("#f1d2a4");
        var dark = Color.FromHex("#cf9f6c");
        c.Fill(Shape.Rect(0, 0, c.Width, c.Height), Paint.From((x, y) =>
        {
            float u = x / c.Width, v = y / c.Height;
            float rings = (u * 7f + bend.Fractal(u * 3f, v * 1.2f, 3) * 2.2f) % 1f;
            float ring = MathF.Pow(MathF.Abs(MathF.Sin(rings * MathF.PI)), 6f);
            float grain = fibre.Fractal(u * 60f, v * 3f, 2) * 0.25f;
            return Color.Lerp(light, dark, Math.Clamp(ring * 0.7f + grain, 0f, 1f));
        }));
    }
}
