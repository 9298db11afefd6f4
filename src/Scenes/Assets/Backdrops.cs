/*
 * Paints four background designs straight onto a canvas the caller supplies. Draw picks one by
 * number with fixed pastel colours, while the design methods can also be called directly with
 * other colours, as the menu and splash do with Bokeh. Each design begins by painting the whole
 * canvas, so it has to run before anything drawn on top. Sizes derive from the canvas dimensions,
 * so a design keeps its look at other resolutions.
 */
using System.Runtime.CompilerServices;
using Engine.Graphics;
using Drawing;

namespace Scenes.Assets;

/// <summary>Soft full-picture backgrounds, shared by the wheel backgrounds and the menu.</summary>
internal static class Backdrops
{
    /// <summary>
    /// Goes together with the cases in Draw: a new design needs both, since the error message takes
    /// its range from here.
    /// </summary>
    public const int Count = 4;

    /// <summary>Fills the whole canvas with background design <paramref name="design"/> (0..3).</summary>
    public static void Draw(Canvas c, int design)
    {
        switch (design)
        {
            case 0: Bokeh(c, Pastel.Lilac.Lighter(0.5f), Pastel.Sky.Lighter(0.4f), seed: 1); break;
            case 1: Sunburst(c, Pastel.Lemon.Lighter(0.45f), Pastel.Peach.Lighter(0.35f)); break;
            case 2: Polka(c, Pastel.Mint.Lighter(0.5f), Color.White.WithAlpha(0.55f)); break;
            case 3: Marble(c, Pastel.Pink.Lighter(0.55f), Pastel.Lilac.Lighter(0.2f)); break;
            default: throw new ArgumentOutOfRangeException(nameof(design), $"designs are 0 to {Count - 1}");
        }
    }

    /// <summary>A vertical gradient with out-of-focus light circles.</summary>
    public static void Bokeh(Canvas c, Color top, Color bottom, int seed)
    {
        c.Fill(Shape.Everything, Paint.Linear(0, 0, 0, c.Height, Gradient.Even(top, bottom)));
        var random = new Random(seed);
        // Radii follow the shorter side: on a 1024 px square they run from about 31 to 123 px.
        float unit = MathF.Min(c.Width, c.Height);
        for (int i = 0; i < 22; i++)
        {
            // The draws are taken in the order x, y, radius, opacity; adding or reordering one
            // changes the layout that every seed gives.
            float x = (float)random.NextDouble() * c.Width, y = (float)random.NextDouble() * c.Height;
            float r = unit * (0.03f + 0.09f * (float)random.NextDouble());
            c.Fill(Shape.Circle(x, y, r), Color.White.WithAlpha(0.12f + 0.18f * (float)random.NextDouble()), r * 0.25f);
        }
    }

    /// <summary>Soft rays from the centre, for a cheerful spinning-toy stage.</summary>
    public static void Sunburst(Canvas c, Color light, Color dark)
    {
        float cx = c.CenterX, cy = c.CenterY;
        const int Rays = 16;
        c.Fill(Shape.Everything, Paint.From([MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) =>
        {
            // Counts rays around the circle, from -8 to 8. The angle jumps at the left side, but a
            // whole number of rays makes the cosine agree there, so no seam shows.
            float a = MathF.Atan2(y - cy, x - cx) / MathF.Tau * Rays;
            float band = 0.5f + 0.5f * MathF.Cos(a * MathF.Tau);
            // Steepens the cosine into flat rays with narrow soft edges: a band of 0.5 stays 0.5,
            // while 0.6 already clamps to 1, the full light colour.
            return Color.Lerp(dark, light, Math.Clamp((band - 0.5f) * 6 + 0.5f, 0, 1));
        }));
        c.Fill(Shape.Everything, Paint.Radial(cx, cy, MathF.Max(c.Width, c.Height) * 0.75f,
            new Gradient((0f, Color.White.WithAlpha(0.7f)), (0.5f, Color.White.WithAlpha(0.1f)), (1f, dark.Darker(0.05f).WithAlpha(0.3f)))));
    }

    /// <summary>Offset rows of dots over a flat colour.</summary>
    public static void Polka(Canvas c, Color background, Color dot)
    {
        c.Clear(background);
        float step = c.Width / 8f;
        // Rows lie half a step apart and odd ones shift sideways by half a step; at 1024 px the
        // step is 128, so both offsets are 64.
        for (int row = 0; row * step * 0.5f <= c.Height + step; row++)
        for (int column = -1; column <= 8; column++)
        {
            float x = column * step + (row % 2) * step / 2, y = row * step * 0.5f;
            c.Fill(Shape.Circle(x, y, step * 0.14f), dot);
        }
        // Clear out to 0.4 of the radius, then slowly darker, so only the outer area is shaded.
        c.Fill(Shape.Everything, Paint.Radial(c.CenterX, c.CenterY, c.Width * 0.8f,
            new Gradient((0.4f, Color.Clear), (1f, Pastel.Ink.WithAlpha(0.12f)))));
    }

    /// <summary>Soft marble: two tones with gently wandering veins.</summary>
    public static void Marble(Canvas c, Color baseColor, Color vein)
    {
        var noise = new ValueNoise(5);
        // Spans four noise units across the width at any canvas size, so the veins scale with the
        // picture.
        float scale = 4f / c.Width;
        c.Fill(Shape.Everything, Paint.From([MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) =>
            Color.Lerp(vein, baseColor, noise.Marble(x * scale, y * scale, veins: 1.5f, turbulence: 3, sharpness: 4))));
    }
}
