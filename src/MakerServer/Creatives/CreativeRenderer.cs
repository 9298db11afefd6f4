/*
 * Turns one creative design into a finished picture: Render picks the layout by Kind, and each
 * layout starts from the shared gradient background, then adds the pictogram, the text, the play
 * button and the ad mark. Later calls paint over earlier ones, so their order is the layer order.
 * Positions are pixels on a canvas whose size is fixed per kind. Nothing is kept between calls,
 * and the returned canvas is the caller's to dispose.
 */
using Drawing;
using static MakerServer.Creatives.CreativePalette;

namespace MakerServer.Creatives;

/// <summary>Lays a <see cref="CreativeDesign"/> out as a banner strip or a portrait interstitial.</summary>
internal static class CreativeRenderer
{
    /// <summary>
    /// The layouts mix these sizes with literal pixel positions: a wider banner moves the button
    /// and badge and widens the text space, but the text rows and the pictogram stay put.
    /// </summary>
    public const int BannerWidth = 1280;
    public const int BannerHeight = 200;
    public const int InterstitialWidth = 720;
    public const int InterstitialHeight = 1280;

    public static Canvas Render(CreativeDesign design) => design.Kind switch
    {
        CreativeKind.Banner => Banner(design),
        CreativeKind.Interstitial => Interstitial(design),
        _ => throw new ArgumentOutOfRangeException(nameof(design), design.Kind, null),
    };

    private static Canvas Banner(CreativeDesign design)
    {
        var canvas = Background(design, BannerWidth, BannerHeight);
        PictogramPainter.Paint(canvas, design.Pictogram, 110, 100, 180);

        // The button spans x 990 to 1240, which leaves 990 - 230 - 30 = 730 pixels for each text
        // line.
        const float TextLeft = 230, ButtonWidth = 250, ButtonLeft = BannerWidth - ButtonWidth - 40;
        const float TextWidth = ButtonLeft - TextLeft - 30;
        DrawShadowed(canvas, TextLine.Fit(design.Title, TextWidth, 80), TextLeft, 42);
        DrawShadowed(canvas, TextLine.Fit(design.Tagline, TextWidth, 40), TextLeft, 126);

        PlayButton(canvas, design, "PLAY", ButtonLeft, 50, ButtonWidth, 100);
        AdBadge(canvas, BannerWidth - 62, 10);
        return canvas;
    }

    private static Canvas Interstitial(CreativeDesign design)
    {
        var canvas = Background(design, InterstitialWidth, InterstitialHeight);
        const float Centre = InterstitialWidth / 2f, TextWidth = InterstitialWidth - 100;

        DrawCentred(canvas, TextLine.Fit(design.Title, TextWidth, 104), Centre, 150);
        PictogramPainter.Paint(canvas, design.Pictogram, Centre, 590, 470);
        DrawCentred(canvas, TextLine.Fit(design.Tagline, TextWidth, 58), Centre, 900);

        // 230 is half of the width 460; change both together or the button leaves the centre.
        PlayButton(canvas, design, "PLAY NOW", Centre - 230, 1040, 460, 130);
        AdBadge(canvas, InterstitialWidth - 72, 24);
        return canvas;
    }

    private static Canvas Background(CreativeDesign design, int width, int height)
    {
        var canvas = new Canvas(width, height);
        canvas.Fill(Shape.Everything, Paint.Linear(0, 0, 0, height, Gradient.Even(design.Top, design.Bottom)));
        // Soft light circles spread by the golden angle: lively, and the same on every start.
        float unit = Math.Min(width, height);
        for (int i = 0; i < 9; i++)
        {
            // The remainder is taken before scaling, so x stays within the width: on a banner i =
            // 2 gives 0.236 * 1280, about 302.
            float x = i * 0.618034f % 1 * width, y = (i * 0.381966f + 0.1f) % 1 * height;
            canvas.Fill(Shape.Circle(x, y, unit * (0.12f + 0.05f * (i % 3))), White, unit * 0.03f, 0.13f);
        }
        return canvas;
    }

    /// <summary>Text with a soft drop shadow under it, which keeps it legible on any gradient.</summary>
    private static void DrawShadowed(Canvas canvas, TextLine line, float left, float capTop)
    {
        // Offset and blur are shares of line.Size, so the shadow keeps its proportions at whatever
        // size the line has.
        canvas.FillText(line, left + line.Size * 0.03f, capTop + line.Size * 0.05f, Ink, blur: line.Size * 0.05f, opacity: 0.4f);
        canvas.FillText(line, left, capTop, White);
    }

    private static void DrawCentred(Canvas canvas, TextLine line, float centreX, float capTop) =>
        DrawShadowed(canvas, line, centreX - line.Width / 2, capTop);

    private static void PlayButton(Canvas canvas, CreativeDesign design, string label, float left, float top, float width, float height)
    {
        float radius = height / 2;
        // This darker copy sits 8% of the height lower and goes first, so only its lower edge
        // shows, like the side of a raised button.
        canvas.Fill(Shape.Rect(left, top + height * 0.08f, width, height, radius), design.Accent.Darker(0.35f));
        canvas.Fill(Shape.Rect(left, top, width, height, radius),
            Paint.Linear(0, top, 0, top + height, Gradient.Even(design.Accent.Lighter(0.2f), design.Accent)));

        float iconSize = height * 0.36f, gap = height * 0.16f;
        // On the banner the label may take 250 - 130 = 120 pixels; with icon 36 and gap 16 the
        // group is 172 wide, leaving 39 on each side.
        var text = TextLine.Fit(label, width - height * 1.3f, height * 0.42f);
        float contentLeft = left + (width - iconSize - gap - text.Width) / 2, middle = top + height / 2;
        canvas.Fill(Shape.Polygon(
            new(contentLeft, middle - iconSize / 2), new(contentLeft + iconSize, middle), new(contentLeft, middle + iconSize / 2)), White);
        canvas.FillText(text, contentLeft + iconSize + gap, middle - text.CapHeight / 2, White);
    }

    // The small "AD" mark that tells a viewer this is an advertisement.
    private static void AdBadge(Canvas canvas, float left, float top)
    {
        const float Width = 52, Height = 34;
        canvas.Fill(Shape.Rect(left, top, Width, Height, 8), Ink, opacity: 0.55f);
        var text = new TextLine("AD", 22);
        canvas.FillText(text, left + (Width - text.Width) / 2, top + (Height - text.CapHeight) / 2, White);
    }
}
