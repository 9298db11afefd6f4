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

    /// <summary>How far the wand's ring centre lies above the picture's centre, as a share of its height.</summary>
    public const float RingAbove = 44f / Size;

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

    // A dipping wand, not a lens: a thin beaded ring (no thick rim, no glass) wet with a soap
    // film, a budding bubble at its edge, and a long thin stick with a knob at its end.
    private static Texture DrawWand()
    {
        using var c = new Canvas(Size, Size);
        const float C = Size / 2f, Cy = C - RingAbove * Size, R = 54;
        var stick = Shape.Rect(C - 5, Cy + R + 2, 10, Size - 18 - (Cy + R + 2), 5) | Shape.Circle(C, Size - 14, 9);
        c.DropShadow(stick, 3, 4, 6, Pastel.Shadow);
        c.Fill(stick, Paint.Linear(C - 9, 0, C + 9, 0, new Gradient((0f, Pastel.Lilac.Darker(0.15f)), (0.45f, Pastel.Lilac.Lighter(0.4f)), (1f, Pastel.Lilac.Darker(0.25f)))));

        c.Fill(Shape.Circle(C, Cy, R - 2), Paint.From([MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) => FilmAt((x - C) / R * 0.8f, (y - Cy) / R * 0.8f)));
        c.Highlight(C - R * 0.4f, Cy - R * 0.45f, R * 0.22f, R * 0.1f, Color.White.WithAlpha(0.55f), -0.7f);
        // A bubble swelling out of the film at the top right.
        const float Bx = C + R * 0.78f, By = Cy - R * 0.78f, Br = 22;
        c.Fill(Shape.Circle(Bx, By, Br), Paint.From([MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) => FilmAt((x - Bx) / Br, (y - By) / Br)));
        c.Stroke(Shape.Circle(Bx, By, Br - 1), 1.6f, Color.White.WithAlpha(0.7f));
        c.Highlight(Bx - Br * 0.4f, By - Br * 0.45f, Br * 0.28f, Br * 0.15f, Color.White.WithAlpha(0.85f), -0.7f);

        const int Beads = 18;
        var ring = Shape.Ring(C, Cy, R, 5);
        for (int i = 0; i < Beads; i++)
        {
            float a = i * MathF.Tau / Beads;
            ring |= Shape.Circle(C + R * MathF.Cos(a), Cy + R * MathF.Sin(a), 6.5f);
        }
        c.DropShadow(ring, 3, 4, 5, Pastel.Shadow);
        c.Fill(ring, Pastel.Pink);
        c.Bevel(ring, 4, 0.6f);
        // A drop of soap hanging from the ring's bottom.
        c.Fill(Shape.Circle(C + 14, Cy + R + 9, 5), Color.White.WithAlpha(0.6f));
        return c.ToTexture(Wand);
    }
}
