using System.Runtime.CompilerServices;
using Engine;
using Engine.Graphics;
using Drawing;
using Scenes.Assets;
using Scenes.Common;

namespace Scenes.Toys.BubbleTurret;

/// <summary>
/// The bubble toy's pictures, drawn once per engine: "bubble_film", a soap bubble seen face on
/// (a nearly clear film whose rainbow swirls thicken toward a bright rim, with window
/// highlights), "bubble_wand", the dipping wand the bubbles come out of, and "bubble_swatch",
/// a white glossy dot that a swatch's colour tints.
/// </summary>
public static class BubbleArt
{
    public const string Film = "bubble_film";
    public const string Wand = "bubble_wand";
    private const int Size = 256;

    /// <summary>Makes the pictures known by name; call before loading one.</summary>
    public static void Register(GameEngine engine) =>
        ToyPictures.AddMissing(engine, [(Film, DrawFilm), (Wand, DrawWand)]);

    private static Texture DrawFilm()
    {
        using var c = new Canvas(Size, Size);
        const float C = Size / 2f, R = Size / 2f - 6f;
        c.Fill(Shape.Circle(C, C, R), Paint.From([MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) => FilmAt((x - C) / R, (y - C) / R)), softness: 1.5f);
        c.Stroke(Shape.Circle(C, C, R - 1.5f), 2.5f, Color.White.WithAlpha(0.75f));
        c.Highlight(C - R * 0.42f, C - R * 0.45f, R * 0.30f, R * 0.17f, Color.White.WithAlpha(0.85f), -0.7f);
        c.Highlight(C + R * 0.45f, C + R * 0.5f, R * 0.14f, R * 0.07f, Color.White.WithAlpha(0.5f), -0.7f);
        return c.ToTexture(Film);
    }

    /// <summary>Thin-film colour at a point of the unit disc: hue bands swirl with the film's thickness, opacity rises toward the rim.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Color FilmAt(float x, float y)
    {
        float r = MathF.Min(1f, MathF.Sqrt(x * x + y * y));
        float angle = MathF.Atan2(y, x);
        float thickness = r * 1.3f + 0.18f * MathF.Sin(3f * angle + r * 5f) + 0.1f * MathF.Sin(7f * angle - 2f);
        float hue = (thickness % 1f + 1f) % 1f;
        float rim = MathF.Pow(r, 3.5f);
        return Rainbow(hue, 0.35f + 0.3f * rim, 0.07f + 0.5f * rim);
    }

    /// <summary>A fully bright colour of the given hue (0..1 around the colour wheel), washed toward white by 1 − saturation.</summary>
    private static Color Rainbow(float hue, float saturation, float alpha)
    {
        float Channel(float offset) => 1f - saturation * (1f - Math.Clamp(MathF.Abs((hue + offset) % 1f * 6f - 3f) - 1f, 0f, 1f));
        return new Color(Channel(0f), Channel(2f / 3f), Channel(1f / 3f), alpha);
    }

    private static Texture DrawWand()
    {
        using var c = new Canvas(Size, Size);
        const float C = Size / 2f;
        var handle = Shape.Polygon(new(C - 9, C + 70), new(C + 9, C + 70), new(C + 13, Size - 4), new(C - 13, Size - 4));
        c.DropShadow(handle, 3, 4, 6, Pastel.Shadow);
        c.Fill(handle, Paint.Linear(C - 13, 0, C + 13, 0, new Gradient((0f, Pastel.Lilac.Darker(0.15f)), (0.45f, Pastel.Lilac.Lighter(0.4f)), (1f, Pastel.Lilac.Darker(0.25f)))));
        var ring = Shape.Ring(C, C - 8, 70, 16);
        c.DropShadow(ring, 3, 4, 6, Pastel.Shadow);
        c.Fill(ring, Pastel.Pink);
        c.Bevel(ring, 6, 0.6f);
        c.Fill(Shape.Circle(C, C - 8, 62), Paint.From([MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) => FilmAt((x - C) / 62f * 0.6f, (y - C + 8) / 62f * 0.6f)));
        return c.ToTexture(Wand);
    }
}
