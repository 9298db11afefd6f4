/*
 * Draws the toy at the heart of an ad from simple filled shapes. Paint lays down one round shadow
 * and then hands over to the painter for the chosen pictogram, which stacks its parts from back to
 * front, so reordering the fills changes what is visible. Positions and radii are mostly fractions
 * of size measured from the centre, with y growing downwards, which lets one drawing serve both
 * the small banner picture and the large interstitial one. Nothing is stored between calls; the
 * canvas is the only thing changed.
 */
using System.Runtime.CompilerServices;
using System.Numerics;
using Drawing;
using static MakerServer.Creatives.CreativePalette;

namespace MakerServer.Creatives;

/// <summary>Paints a <see cref="Pictogram"/> centred on a point, fitting a square of the given size.</summary>
internal static class PictogramPainter
{
    public static void Paint(Canvas canvas, Pictogram pictogram, float cx, float cy, float size)
    {
        // The same circle serves as shadow for whichever toy follows, and it must come first to
        // lie beneath it. An undefined pictogram throws only after this shadow is on the canvas.
        canvas.DropShadow(Shape.Circle(cx, cy, size * 0.42f), size * 0.03f, size * 0.06f, size * 0.06f, Ink.WithAlpha(0.25f));
        switch (pictogram)
        {
            case Pictogram.PopIt: PopIt(canvas, cx, cy, size); break;
            case Pictogram.Spinner: Spinner(canvas, cx, cy, size); break;
            case Pictogram.Slime: Slime(canvas, cx, cy, size); break;
            case Pictogram.Wheel: Wheel(canvas, cx, cy, size); break;
            case Pictogram.Bubbles: Bubbles(canvas, cx, cy, size); break;
            default: throw new ArgumentOutOfRangeException(nameof(pictogram), pictogram, null);
        }
    }

    /// <summary>
    /// The gradient spans the shape's own bounds, not the size square, so both end colours land on
    /// the shape's edges. In expressions here the bare name Paint means the method above, hence the
    /// qualified type name.
    /// </summary>
    private static Drawing.Paint Vertical(Shape shape, Color top, Color bottom) =>
        Drawing.Paint.Linear(0, shape.Bounds.MinY, 0, shape.Bounds.MaxY, Gradient.Even(top, bottom));

    // A rainbow board of press-in bubbles, a few of them already popped.
    private static void PopIt(Canvas canvas, float cx, float cy, float size)
    {
        // Also the number of columns. It must not exceed Rainbow.Length, since each row takes its
        // colour by index.
        const int Rows = 4;
        float board = size * 0.86f, left = cx - board / 2, top = cy - board / 2, pitch = board / Rows;
        // The colour depends on y alone, giving one band per row. Clamping covers the lower edge,
        // where (y - top) / pitch reaches 4 and would select a fifth band.
        canvas.Fill(Shape.Rect(left, top, board, board, board * 0.2f),
            Drawing.Paint.From([MethodImpl(MethodImplOptions.AggressiveOptimization)] (_, y) => Rainbow[Math.Clamp((int)((y - top) / pitch), 0, Rows - 1)]));
        for (int row = 0; row < Rows; row++)
        {
            for (int column = 0; column < Rows; column++)
            {
                float bx = left + (column + 0.5f) * pitch, by = top + (row + 0.5f) * pitch, r = pitch * 0.36f;
                // Picks cells 2, 7 and 12 of 16: row 0 column 2, row 1 column 3 and row 3 column
                // 0.
                bool popped = (row * Rows + column) % 5 == 2;
                Color colour = Rainbow[row];
                canvas.Fill(Shape.Circle(bx, by, r), popped ? colour.Darker(0.25f) : colour.Darker(0.12f));
                // The shift of 0.12 r each way is about 0.17 r along the diagonal; with radius
                // 0.78 r the inner disc reaches 0.95 r and stays inside the outer one.
                canvas.Fill(Shape.Circle(bx - r * 0.12f, by - r * 0.12f, r * 0.78f), popped ? colour.Darker(0.15f) : colour.Lighter(0.15f));
                if (!popped) canvas.Highlight(bx - r * 0.35f, by - r * 0.35f, r * 0.3f, r * 0.22f, White.WithAlpha(0.8f), -0.6f);
            }
        }
    }

    // A three-lobed fidget spinner with bearings.
    private static void Spinner(Canvas canvas, float cx, float cy, float size)
    {
        Shape body = Shape.Circle(cx, cy, size * 0.2f);
        // Starts with the centre, so the loop at the end draws four bearings: the middle one and
        // one per lobe.
        var hubs = new List<Vector2> { new(cx, cy) };
        for (int i = 0; i < 3; i++)
        {
            // The first lobe points straight up and the others follow at 120 degree steps. Each
            // reaches 0.29 + 0.19 = 0.48 of size from the centre, just inside the half-size limit.
            float angle = -MathF.PI / 2 + i * MathF.Tau / 3;
            var lobe = new Vector2(cx + MathF.Cos(angle) * size * 0.29f, cy + MathF.Sin(angle) * size * 0.29f);
            hubs.Add(lobe);
            body = body.SmoothUnion(Shape.Circle(lobe.X, lobe.Y, size * 0.19f), size * 0.05f);
        }
        canvas.Fill(body, Vertical(body, Color.FromHex("#FF5E8A"), Color.FromHex("#8338EC")));
        canvas.Bevel(body, size * 0.04f, 0.45f);
        foreach (var hub in hubs)
        {
            canvas.Fill(Shape.Circle(hub.X, hub.Y, size * 0.11f), Color.FromHex("#DDE3EA"));
            canvas.Fill(Shape.Ring(hub.X, hub.Y, size * 0.075f, size * 0.02f), Color.FromHex("#8D99AE"));
            canvas.Fill(Shape.Circle(hub.X - size * 0.035f, hub.Y - size * 0.035f, size * 0.025f), White.WithAlpha(0.9f));
        }
    }

    // A happy green blob with a couple of drips.
    private static void Slime(Canvas canvas, float cx, float cy, float size)
    {
        // Four large circles form the body. The last two, the drips, stop roughly 0.01 to 0.015 of
        // size short of it, so a plain union would leave them as loose dots; joining them is left
        // to the smooth blend.
        Shape blob = Shape.Circle(cx, cy + size * 0.06f, size * 0.32f)
            .SmoothUnion(Shape.Circle(cx - size * 0.22f, cy + size * 0.2f, size * 0.2f), size * 0.05f)
            .SmoothUnion(Shape.Circle(cx + size * 0.24f, cy + size * 0.18f, size * 0.19f), size * 0.05f)
            .SmoothUnion(Shape.Circle(cx + size * 0.04f, cy - size * 0.2f, size * 0.18f), size * 0.05f)
            .SmoothUnion(Shape.Circle(cx - size * 0.08f, cy + size * 0.43f, size * 0.05f), size * 0.04f)
            .SmoothUnion(Shape.Circle(cx + size * 0.17f, cy + size * 0.41f, size * 0.035f), size * 0.04f);
        canvas.Fill(blob, Vertical(blob, Color.FromHex("#B8F35B"), Color.FromHex("#1FAF8B")));
        canvas.Highlight(cx - size * 0.15f, cy - size * 0.12f, size * 0.08f, size * 0.05f, White.WithAlpha(0.7f), -0.6f);
        canvas.Fill(Shape.Circle(cx - size * 0.05f, cy - size * 0.18f, size * 0.03f), White.WithAlpha(0.65f));
        foreach (float side in new[] { -1f, 1f })
        {
            float ex = cx + side * size * 0.11f, ey = cy + size * 0.04f;
            canvas.Fill(Shape.Circle(ex, ey, size * 0.05f), Ink);
            // The glint is not multiplied by side: both eyes catch the light from the upper left,
            // like the highlights on the body.
            canvas.Fill(Shape.Circle(ex - size * 0.015f, ey - size * 0.018f, size * 0.016f), White);
        }
        float smileTop = cy + size * 0.13f;
        // The rectangle is wide and tall enough that only its top edge cuts the ring. That edge
        // lies 0.03 of size below the ring's centre, so what remains is an arc shorter than a half
        // circle.
        canvas.Fill(Shape.Ring(cx, cy + size * 0.1f, size * 0.09f, size * 0.025f) & Shape.Rect(cx - size, smileTop, 2 * size, size), Ink);
    }

    // A segmented stress wheel with its pointer.
    private static void Wheel(Canvas canvas, float cx, float cy, float size)
    {
        float radius = size * 0.42f;
        canvas.Fill(Shape.Circle(cx, cy, radius), Drawing.Paint.From([MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) =>
        {
            // Maps the angle to 0..1, starting at the left and running clockwise on screen because
            // y grows downwards.
            float turn = (MathF.Atan2(y - cy, x - cx) + MathF.PI) / MathF.Tau;
            // Twelve segments of 30 degrees. The remainder matters when turn is exactly 1, which
            // gives 12 and must wrap to 0.
            int segment = (int)(turn * Rainbow.Length * 2) % (Rainbow.Length * 2);
            Color colour = Rainbow[segment % Rainbow.Length];
            // Rainbow has an even length, so opposite segments match in shade as well as colour: 1
            // and 7 are both a lightened Rainbow[1].
            return segment % 2 == 0 ? colour : colour.Lighter(0.3f);
        }));
        canvas.Fill(Shape.Ring(cx, cy, radius, size * 0.035f), White);
        canvas.Fill(Shape.Circle(cx, cy, size * 0.09f), White);
        canvas.Fill(Shape.Circle(cx, cy, size * 0.05f), Color.FromHex("#FF4D6D"));
        // The pointer's tip reaches 0.07 of size inside the wheel's edge; it is drawn last so that
        // it covers the white rim.
        float tip = cy - radius + size * 0.07f, w = size * 0.07f;
        canvas.Fill(Shape.Polygon(new(cx - w, tip - size * 0.14f), new(cx + w, tip - size * 0.14f), new(cx, tip)), Ink);
    }

    // A cluster of soap bubbles.
    private static void Bubbles(Canvas canvas, float cx, float cy, float size)
    {
        (float X, float Y, float R)[] bubbles =
        [
            (-0.1f, 0.05f, 0.27f), (0.22f, -0.18f, 0.16f), (0.24f, 0.25f, 0.13f), (-0.27f, -0.28f, 0.1f), (0.02f, -0.34f, 0.07f), (-0.3f, 0.33f, 0.06f),
        ];
        for (int i = 0; i < bubbles.Length; i++)
        {
            var (bx, by, br) = (cx + bubbles[i].X * size, cy + bubbles[i].Y * size, bubbles[i].R * size);
            // Starting at index 3 and wrapping gives the six bubbles six different tints: the
            // first takes Rainbow[3], the fourth Rainbow[0].
            Color tint = Rainbow[(i + 3) % Rainbow.Length];
            canvas.Fill(Shape.Circle(bx, by, br), tint.Lighter(0.55f).WithAlpha(0.45f));
            // The outline is at least 2 pixels wide, which takes effect for radii under 25: at
            // size 180 the smallest bubble has radius 10.8 and would otherwise get 0.86.
            canvas.Fill(Shape.Ring(bx, by, br, MathF.Max(2, br * 0.08f)), tint.Lighter(0.2f).WithAlpha(0.95f));
            canvas.Highlight(bx - br * 0.4f, by - br * 0.4f, br * 0.22f, br * 0.14f, White.WithAlpha(0.9f), -0.6f);
        }
    }
}
