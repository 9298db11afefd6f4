namespace MakerServer.Creatives;

/// <summary>Lays a <see cref="CreativeDesign"/> out as a banner strip or a portrait interstitial.</summary>
internal static class CreativeRenderer
{
    public const int BannerWidth = 1280;
    public const int BannerHeight = 200;
    public const int InterstitialWidth = 720;
    public const int InterstitialHeight = 1280;

    public static PixelCanvas Render(CreativeDesign design) => design.Kind switch
    {
        CreativeKind.Banner => Banner(design),
        CreativeKind.Interstitial => Interstitial(design),
        _ => throw new ArgumentOutOfRangeException(nameof(design), design.Kind, null),
    };

    private static PixelCanvas Banner(CreativeDesign design)
    {
        var canvas = Background(design, BannerWidth, BannerHeight);
        PictogramPainter.Paint(canvas, design.Pictogram, 110, 100, 180);

        const double TextLeft = 230, ButtonWidth = 250, ButtonLeft = BannerWidth - ButtonWidth - 40;
        double textWidth = ButtonLeft - TextLeft - 30;
        double titleCell = BitmapFont.FitCell(design.Title, textWidth, 9);
        double taglineCell = BitmapFont.FitCell(design.Tagline, textWidth, 4.5);
        BitmapFont.DrawShadowed(canvas, design.Title, TextLeft, 38, titleCell, Rgb.White);
        BitmapFont.DrawShadowed(canvas, design.Tagline, TextLeft, 126, taglineCell, Rgb.White);

        PlayButton(canvas, design, "PLAY", ButtonLeft, 50, ButtonWidth, 100);
        AdBadge(canvas, BannerWidth - 62, 10);
        return canvas;
    }

    private static PixelCanvas Interstitial(CreativeDesign design)
    {
        var canvas = Background(design, InterstitialWidth, InterstitialHeight);
        const double Centre = InterstitialWidth / 2.0, TextWidth = InterstitialWidth - 100;

        double titleCell = BitmapFont.FitCell(design.Title, TextWidth, 11);
        BitmapFont.DrawCentred(canvas, design.Title, Centre, 150, titleCell, Rgb.White);
        PictogramPainter.Paint(canvas, design.Pictogram, Centre, 590, 470);
        double taglineCell = BitmapFont.FitCell(design.Tagline, TextWidth, 6);
        BitmapFont.DrawCentred(canvas, design.Tagline, Centre, 900, taglineCell, Rgb.White);

        PlayButton(canvas, design, "PLAY NOW", Centre - 230, 1040, 460, 130);
        AdBadge(canvas, InterstitialWidth - 72, 24);
        return canvas;
    }

    private static PixelCanvas Background(CreativeDesign design, int width, int height)
    {
        var canvas = new PixelCanvas(width, height);
        canvas.FillVerticalGradient(design.Top, design.Bottom);
        // Soft light circles spread by the golden angle: lively, and the same on every start.
        double unit = Math.Min(width, height);
        for (int i = 0; i < 9; i++)
        {
            double x = (i * 0.618034 % 1) * width, y = (i * 0.381966 + 0.1) % 1 * height;
            canvas.Fill(Shape.Circle(x, y, unit * (0.12 + 0.05 * (i % 3))), Rgb.White, 0.13, unit * 0.06);
        }
        return canvas;
    }

    private static void PlayButton(PixelCanvas canvas, CreativeDesign design, string label, double left, double top, double width, double height)
    {
        double radius = height / 2;
        canvas.Fill(Shape.RoundedRect(left, top + height * 0.08, width, height, radius), design.Accent.Darker(0.35));
        canvas.Fill(Shape.RoundedRect(left, top, width, height, radius), (_, y) =>
            Rgb.Lerp(design.Accent.Lighter(0.2), design.Accent, (y - top) / height));

        double cell = BitmapFont.FitCell(label, width - height * 1.3, height / 12);
        double iconSize = height * 0.36, labelWidth = BitmapFont.Width(label, cell);
        double contentLeft = left + (width - iconSize - cell * 3 - labelWidth) / 2, middle = top + height / 2;
        canvas.Fill(Shape.ConvexPolygon(
            (contentLeft, middle - iconSize / 2), (contentLeft + iconSize, middle), (contentLeft, middle + iconSize / 2)), Rgb.White);
        BitmapFont.Draw(canvas, label, contentLeft + iconSize + cell * 3, middle - BitmapFont.Height(cell) / 2, cell, Rgb.White);
    }

    // The small "AD" mark that tells a viewer this is an advertisement.
    private static void AdBadge(PixelCanvas canvas, double left, double top)
    {
        const double Cell = 3.4;
        canvas.Fill(Shape.RoundedRect(left, top, 52, 34, 8), Rgb.Ink, 0.55);
        BitmapFont.Draw(canvas, "AD", left + (52 - BitmapFont.Width("AD", Cell)) / 2, top + (34 - BitmapFont.Height(Cell)) / 2, Cell, Rgb.White);
    }
}
