using System.Runtime.CompilerServices;
using Engine.Graphics;
using Drawing;

namespace Scenes.Assets;

/// <summary>
/// Interface pieces: "ui_button" (256 × 96) and "ui_panel" (512 × 384) are white and light grey so
/// an image colour tints them; "ui_bar_bg" and "ui_bar_fill" (512 × 48) make a loading bar whose
/// fill is cut by the image's fill amount from the left; "ui_soft_panel" (256 × 256) is a white
/// rounded pane whose edges fade out, so stretched to any size it shows no hard border;
/// "ui_knob" (96 × 96) is a slider's raised round knob.
/// </summary>
internal static class UiArt
{
    public static IEnumerable<PictureAsset> Pictures =>
    [
        new PictureAsset("ui_button", 256, 96, true, c => Slab(c, 256, 96, 40, Color.White)),
        new PictureAsset("ui_panel", 512, 384, true, c =>
        {
            Slab(c, 512, 384, 44, Color.White);
            c.Stroke(Shape.Rect(22, 20, 468, 336, 32), 3, Pastel.Steel.WithAlpha(0.5f));
        }),
        PictureAsset.Square("ui_soft_panel", 256, true, c => c.Fill(Shape.Rect(12, 12, 232, 232, 44), Color.White.WithAlpha(0.82f), softness: 11)),
        PictureAsset.Square("ui_knob", 96, true, c =>
        {
            var knob = Shape.Circle(48, 46, 36);
            c.DropShadow(knob, 0, 4, 6, Pastel.Shadow.WithAlpha(0.35f));
            c.Fill(knob, Paint.Linear(0, 10, 0, 82, Gradient.Even(Color.White, Color.White.Darker(0.08f))));
            c.Bevel(knob, 10, 0.45f);
            c.Stroke(knob, 2, Pastel.Steel.WithAlpha(0.6f));
        }),
        new PictureAsset("ui_bar_bg", 512, 48, true, c =>
        {
            var track = Shape.Rect(4, 4, 504, 40, 20);
            c.Fill(track, Pastel.Ink.WithAlpha(0.18f));
            c.Bevel(track, 8, 0.45f, raised: false);
            c.Stroke(track, 2, Color.White.WithAlpha(0.7f));
        }),
        new PictureAsset("ui_bar_fill", 512, 48, true, c =>
        {
            var bar = Shape.Rect(8, 8, 496, 32, 16);
            c.Fill(bar, Paint.Linear(8, 0, 504, 0, Gradient.Even(Pastel.Pink, Pastel.Lilac, Pastel.Sky)));
            // Diagonal candy stripes.
            c.Fill(bar, Paint.From([MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) => Color.White.WithAlpha((x + y) % 32 < 14 ? 0.22f : 0)));
            c.Bevel(bar, 8, 0.45f);
            c.Highlight(256, 15, 240, 4, Color.White.WithAlpha(0.6f));
        }),
    ];

    /// <summary>A soft raised slab filling the picture, with its shadow inside the picture.</summary>
    public static void Slab(Canvas c, float width, float height, float radius, Color color)
    {
        var slab = Shape.Rect(8, 6, width - 16, height - 18, radius);
        c.DropShadow(slab, 0, 5, 5, Pastel.Shadow.WithAlpha(0.3f));
        c.Fill(slab, Paint.Linear(0, 6, 0, height - 12, new Gradient((0f, color), (0.6f, color.Darker(0.04f)), (1f, color.Darker(0.16f)))));
        c.Bevel(slab, MathF.Min(14, height / 5), 0.45f);
    }
}
