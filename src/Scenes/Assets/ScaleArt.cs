using Engine.Graphics;
using Drawing;

namespace Scenes.Assets;

/// <summary>The kitchen scale: body, turning dial face (0–100) and the fixed needle; sizes in <see cref="ScaleLayout"/>.</summary>
internal static class ScaleArt
{
    /// <summary>
    /// Serves as the centre and, less 2 px, the radius of the dial picture: 180 and 178. Against a
    /// window radius of 186, that leaves 8 px of dark recess showing around the face.
    /// </summary>
    private const float D = ScaleLayout.DialSize / 2f;

    public static IEnumerable<PictureAsset> Pictures =>
    [
        new PictureAsset("baskul_body", ScaleLayout.BodyWidth, ScaleLayout.BodyHeight, true, DrawBody),
        PictureAsset.Square("baskul_dial", ScaleLayout.DialSize, true, c => DrawDial(c, D, D, D - 2)),
        PictureAsset.Square("baskul_needle", ScaleLayout.DialSize, true, c => DrawNeedle(c, D, D, D - 2)),
    ];

    private static void DrawBody(Canvas c)
    {
        float w = ScaleLayout.BodyWidth, h = ScaleLayout.BodyHeight;
        var body = Shape.Rect(24, 130, w - 48, h - 154, 70);
        c.DropShadow(body, 0, 10, 14, Pastel.Shadow);
        c.Fill(body, Paint.Linear(0, 130, 0, h, Gradient.Even(Pastel.Mint.Lighter(0.25f), Pastel.Mint, Pastel.Mint.Darker(0.1f))));
        c.Bevel(body, 26, 0.5f);

        // The weighing plate on top, on a short neck.
        var neck = Shape.CenteredRect(w / 2, 118, 120, 40, 10);
        c.Fill(neck, Pastel.Steel.Darker(0.1f));
        var plate = Shape.CenteredRect(w / 2, 84, w - 40, 52, 26);
        c.DropShadow(plate, 0, 6, 8, Pastel.Shadow);
        c.Fill(plate, Pastel.Metal(0, 58, 0, 110, 0.15f));
        c.Bevel(plate, 10, 0.5f);
        c.Highlight(w / 2 - 80, 72, 120, 8, Color.White.WithAlpha(0.7f));

        // The dial window: a recessed bezel the dial face sits in.
        float cx = ScaleLayout.WindowCentreX, cy = ScaleLayout.WindowCentreY, r = ScaleLayout.WindowRadius;
        var bezel = Shape.Circle(cx, cy, r + 14);
        c.Fill(bezel, Pastel.Metal(cx - r, cy - r, cx + r, cy + r, 0.2f));
        c.Bevel(bezel, 10, 0.5f);
        c.Fill(Shape.Circle(cx, cy, r), Pastel.Ink.WithAlpha(0.6f));
        c.Bevel(Shape.Circle(cx, cy, r), 12, 0.5f, raised: false);

        // Two little feet.
        foreach (float x in new[] { 110f, w - 110 })
            c.Fill(Shape.CenteredRect(x, h - 22, 70, 22, 10), Pastel.Ink.Lighter(0.3f));
    }

    /// <summary>The dial face; <paramref name="labelEvery"/> thins the numbers out for small copies.</summary>
    public static void DrawDial(Canvas c, float cx, float cy, float r, int labelEvery = 10)
    {
        var face = Shape.Circle(cx, cy, r);
        c.Fill(face, Paint.Radial(cx, cy, r, new Gradient((0f, Color.White), (0.85f, Pastel.Cream), (1f, Pastel.Cream.Darker(0.08f)))));
        for (int v = 0; v <= ScaleLayout.MaxValue; v++)
        {
            // Canvas y grows downwards, so taking off 90 degrees puts 0 at the top and larger
            // values run clockwise. A value of 50 gives 165 - 90 = 75 degrees, just right of the
            // bottom; 100 gives 240, leaving a 30 degree gap before 0.
            float a = (v * ScaleLayout.DegreesPerUnit - 90) * MathF.PI / 180;
            bool major = v % 10 == 0, medium = v % 5 == 0;
            // Multiples of 10 are multiples of 5 too, so major must be tested before medium.
            float outer = r * 0.93f, inner = r * (major ? 0.78f : medium ? 0.83f : 0.87f);
            float cos = MathF.Cos(a), sin = MathF.Sin(a);
            c.Fill(Shape.Line(cx + inner * cos, cy + inner * sin, cx + outer * cos, cy + outer * sin, r * (major ? 0.022f : medium ? 0.0146f : 0.009f)),
                major ? Pastel.Ink : Pastel.Ink.Lighter(0.3f));
            // A labelEvery of 0 would throw here, as an integer remainder by zero.
            if (v % labelEvery == 0)
            {
                float label = r * 0.63f;
                // Text grows with the label spacing to stay readable in small copies: capitals are
                // about 22.4 px at radius 178 with every 10, and still 21.7 px at radius 86 with
                // every 20. The three-digit 100 gets a smaller factor to save width.
                float cell = r * (v == 100 ? 0.0146f : 0.018f) * labelEvery / 10;
                c.FillTextCentered(TextLine.WithCapHeight(v.ToString(), 7 * cell), cx + label * cos, cy + label * sin, Pastel.Ink);
            }
        }
        // A soft coloured band marks the top of the range.
        var band = Shape.Ring(cx, cy, r * 0.955f, r * 0.05f) & Wedge(cx, cy, r, 80, ScaleLayout.MaxValue);
        c.Fill(band, Pastel.Coral.WithAlpha(0.8f));
        c.Stroke(Shape.Circle(cx, cy, r - 1.5f), 3, Pastel.Steel.Darker(0.2f));
    }

    /// <summary>The region between two dial values, as a pie slice.</summary>
    private static Shape Wedge(float cx, float cy, float r, int from, int to)
    {
        // The outer corners sit at 1.2 r so that the straight edges between them stay clear of the
        // band this slice cuts. From 80 to 100 there are 21 of them plus the centre, spanning 66
        // degrees.
        var corners = new List<System.Numerics.Vector2> { new(cx, cy) };
        for (int v = from; v <= to; v++)
        {
            float a = (v * ScaleLayout.DegreesPerUnit - 90) * MathF.PI / 180;
            corners.Add(new(cx + r * 1.2f * MathF.Cos(a), cy + r * 1.2f * MathF.Sin(a)));
        }
        return Shape.Polygon([.. corners]);
    }

    /// <summary>
    /// The needle and the glass over the dial: the unit below the hub, and a needle whose arm
    /// stops short of the numbers' ring and whose tip points at the ticks beyond it, so the number
    /// it reads stays visible.
    /// </summary>
    public static void DrawNeedle(Canvas c, float cx, float cy, float r)
    {
        c.FillTextCentered(TextLine.WithCapHeight("KG", r * 0.11f), cx, cy + r * 0.36f, Pastel.Ink.WithAlpha(0.7f));
        float armEnd = r * 0.5f, tipFrom = r * 0.74f, tipTo = r * 0.93f;
        var needle = Shape.Polygon(new(cx - 7, cy + r * 0.1f), new(cx - 4f, cy - armEnd), new(cx + 4f, cy - armEnd), new(cx + 7, cy + r * 0.1f))
            | Shape.Polygon(new(cx - 4.5f, cy - tipFrom), new(cx, cy - tipTo), new(cx + 4.5f, cy - tipFrom));
        c.DropShadow(needle, 2, 4, 4, Pastel.Shadow);
        c.Fill(needle, Pastel.Coral.Darker(0.1f));
        c.Fill(Shape.Line(cx, cy, cx, cy - armEnd + 4, 1.4f), Color.White.WithAlpha(0.5f));
        c.DropShadow(Shape.Circle(cx, cy, 18), 2, 4, 4, Pastel.Shadow);
        c.GlossyBall(cx, cy, 18, Pastel.Coral);
    }
}
