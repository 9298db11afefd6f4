namespace MakerServer.Creatives;

/// <summary>Paints a <see cref="Pictogram"/> centred on a point, fitting a square of the given size.</summary>
internal static class PictogramPainter
{
    private static readonly Rgb[] Rainbow =
        [Rgb.Hex(0xFF4D6D), Rgb.Hex(0xFF9F1C), Rgb.Hex(0xFFD23F), Rgb.Hex(0x3BCEAC), Rgb.Hex(0x3A86FF), Rgb.Hex(0x8338EC)];

    public static void Paint(PixelCanvas canvas, Pictogram pictogram, double cx, double cy, double size)
    {
        DropShadow(canvas, cx, cy, size);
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

    private static void DropShadow(PixelCanvas canvas, double cx, double cy, double size) =>
        canvas.Fill(Shape.Circle(cx + size * 0.03, cy + size * 0.06, size * 0.42), Rgb.Ink, 0.25, size * 0.12);

    // A rainbow board of press-in bubbles, a few of them already popped.
    private static void PopIt(PixelCanvas canvas, double cx, double cy, double size)
    {
        const int Rows = 4;
        double board = size * 0.86, left = cx - board / 2, top = cy - board / 2, pitch = board / Rows;
        canvas.Fill(Shape.RoundedRect(left, top, board, board, board * 0.2),
            (_, y) => Rainbow[Math.Clamp((int)((y - top) / pitch), 0, Rows - 1)]);
        for (int row = 0; row < Rows; row++)
        {
            for (int column = 0; column < Rows; column++)
            {
                double bx = left + (column + 0.5) * pitch, by = top + (row + 0.5) * pitch, r = pitch * 0.36;
                bool popped = (row * Rows + column) % 5 == 2;
                Rgb colour = Rainbow[row];
                canvas.Fill(Shape.Circle(bx, by, r), popped ? colour.Darker(0.25) : colour.Darker(0.12));
                canvas.Fill(Shape.Circle(bx - r * 0.12, by - r * 0.12, r * 0.78), popped ? colour.Darker(0.15) : colour.Lighter(0.15));
                if (!popped)
                {
                    canvas.Fill(Shape.Circle(bx - r * 0.35, by - r * 0.35, r * 0.22), Rgb.White, 0.7);
                }
            }
        }
    }

    // A three-lobed fidget spinner with bearings.
    private static void Spinner(PixelCanvas canvas, double cx, double cy, double size)
    {
        Shape body = Shape.Circle(cx, cy, size * 0.2);
        var lobes = new List<(double X, double Y)>();
        for (int i = 0; i < 3; i++)
        {
            double angle = -Math.PI / 2 + i * 2 * Math.PI / 3;
            var lobe = (X: cx + Math.Cos(angle) * size * 0.29, Y: cy + Math.Sin(angle) * size * 0.29);
            lobes.Add(lobe);
            body = body.Union(Shape.Circle(lobe.X, lobe.Y, size * 0.19));
        }
        double top = body.Top, height = body.Bottom - body.Top;
        canvas.Fill(body, (_, y) => Rgb.Lerp(Rgb.Hex(0xFF5E8A), Rgb.Hex(0x8338EC), (y - top) / height));
        lobes.Add((cx, cy));
        foreach (var (x, y) in lobes)
        {
            canvas.Fill(Shape.Circle(x, y, size * 0.11), Rgb.Hex(0xDDE3EA));
            canvas.Fill(Shape.Ring(x, y, size * 0.075, size * 0.02), Rgb.Hex(0x8D99AE));
            canvas.Fill(Shape.Circle(x - size * 0.035, y - size * 0.035, size * 0.025), Rgb.White, 0.9);
        }
    }

    // A happy green blob with a couple of drips.
    private static void Slime(PixelCanvas canvas, double cx, double cy, double size)
    {
        Shape blob = Shape.Circle(cx, cy + size * 0.06, size * 0.32)
            .Union(Shape.Circle(cx - size * 0.22, cy + size * 0.2, size * 0.2))
            .Union(Shape.Circle(cx + size * 0.24, cy + size * 0.18, size * 0.19))
            .Union(Shape.Circle(cx + size * 0.04, cy - size * 0.2, size * 0.18))
            .Union(Shape.Circle(cx - size * 0.08, cy + size * 0.43, size * 0.05))
            .Union(Shape.Circle(cx + size * 0.17, cy + size * 0.41, size * 0.035));
        double top = blob.Top, height = blob.Bottom - blob.Top;
        canvas.Fill(blob, (_, y) => Rgb.Lerp(Rgb.Hex(0xB8F35B), Rgb.Hex(0x1FAF8B), (y - top) / height));
        canvas.Fill(Shape.Circle(cx - size * 0.15, cy - size * 0.12, size * 0.06), Rgb.White, 0.65);
        canvas.Fill(Shape.Circle(cx - size * 0.05, cy - size * 0.18, size * 0.03), Rgb.White, 0.65);
        foreach (double side in new[] { -1.0, 1.0 })
        {
            double ex = cx + side * size * 0.11, ey = cy + size * 0.04;
            canvas.Fill(Shape.Circle(ex, ey, size * 0.05), Rgb.Ink);
            canvas.Fill(Shape.Circle(ex - size * 0.015, ey - size * 0.018, size * 0.016), Rgb.White);
        }
        canvas.Fill(Shape.Ring(cx, cy + size * 0.1, size * 0.09, size * 0.025).Below(cy + size * 0.13), Rgb.Ink);
    }

    // A segmented stress wheel with its pointer.
    private static void Wheel(PixelCanvas canvas, double cx, double cy, double size)
    {
        double radius = size * 0.42;
        canvas.Fill(Shape.Circle(cx, cy, radius), (x, y) =>
        {
            double turn = (Math.Atan2(y - cy, x - cx) + Math.PI) / (2 * Math.PI);
            int segment = (int)(turn * Rainbow.Length * 2) % (Rainbow.Length * 2);
            Rgb colour = Rainbow[segment % Rainbow.Length];
            return segment % 2 == 0 ? colour : colour.Lighter(0.3);
        });
        canvas.Fill(Shape.Ring(cx, cy, radius, size * 0.035), Rgb.White);
        canvas.Fill(Shape.Circle(cx, cy, size * 0.09), Rgb.White);
        canvas.Fill(Shape.Circle(cx, cy, size * 0.05), Rgb.Hex(0xFF4D6D));
        double tip = cy - radius + size * 0.07, w = size * 0.07;
        canvas.Fill(Shape.ConvexPolygon((cx - w, tip - size * 0.14), (cx + w, tip - size * 0.14), (cx, tip)), Rgb.Ink);
    }

    // A cluster of soap bubbles.
    private static void Bubbles(PixelCanvas canvas, double cx, double cy, double size)
    {
        (double X, double Y, double R)[] bubbles =
        [
            (-0.1, 0.05, 0.27), (0.22, -0.18, 0.16), (0.24, 0.25, 0.13), (-0.27, -0.28, 0.1), (0.02, -0.34, 0.07), (-0.3, 0.33, 0.06),
        ];
        for (int i = 0; i < bubbles.Length; i++)
        {
            var (bx, by, br) = (cx + bubbles[i].X * size, cy + bubbles[i].Y * size, bubbles[i].R * size);
            Rgb tint = Rainbow[(i + 3) % Rainbow.Length];
            canvas.Fill(Shape.Circle(bx, by, br), tint.Lighter(0.55), 0.45);
            canvas.Fill(Shape.Ring(bx, by, br, Math.Max(2, br * 0.08)), tint.Lighter(0.2), 0.95);
            canvas.Fill(Shape.Circle(bx - br * 0.4, by - br * 0.4, br * 0.16), Rgb.White, 0.85);
        }
    }
}
