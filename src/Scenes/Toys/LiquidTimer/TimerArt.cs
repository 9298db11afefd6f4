using System.Numerics;
using Drawing;
using Game.Toys.LiquidTimer;
using Scenes.Assets;

namespace Scenes.Toys.LiquidTimer;

/// <summary>
/// The timer's pictures, drawn from the glass's own plan (<see cref="TimerGlass"/>) so what shows
/// is where the drops meet it: "timer_glass", the oil-filled inside with its dividers and ramps;
/// "timer_wheel", the paddle wheel; "timer_case", the case around the glass with the glass's
/// shine over the drops. Each is the same upside down, as the timer is.
/// </summary>
public static class TimerArt
{
    public const string Glass = "timer_glass";
    public const string Wheel = "timer_wheel";
    public const string Case = "timer_case";

    /// <summary>Pixels per glass unit in the pictures, and the case's rim around the glass.</summary>
    public const int Scale = 300;
    public const int CaseRim = 22, CaseEnd = 48;

    public static int GlassWidth => (int)(TimerGlass.Width * Scale);
    public static int GlassHeight => (int)(TimerGlass.Height * Scale);
    public static int WheelSize => (int)MathF.Ceiling(2 * (TimerGlass.HubRadius + TimerGlass.PaddleLength) * Scale) + 8;

    public static IReadOnlyList<PictureAsset> Pictures { get; } =
    [
        new(Glass, GlassWidth, GlassHeight, false, DrawGlass),
        PictureAsset.Square(Wheel, WheelSize, true, DrawWheel),
        new(Case, GlassWidth + 2 * CaseRim, GlassHeight + 2 * CaseEnd, true, DrawCase),
    ];

    private static readonly Color Acrylic = Color.FromHex("#e9f6ff");

    private static Vector2 At(Vector2 glass) => new((glass.X + TimerGlass.HalfWidth) * Scale, (TimerGlass.HalfHeight - glass.Y) * Scale);

    // Clear oil with a faint blue cast, a touch lighter where the lamp comes through at the top left.
    private static void DrawGlass(Canvas c)
    {
        c.Fill(Shape.Rect(0, 0, c.Width, c.Height), Paint.Linear(0, 0, c.Width, c.Height,
            Gradient.Even(Color.FromHex("#f4fbff"), Color.FromHex("#e4f1fb"), Color.FromHex("#f4fbff"))));
        foreach (var (from, to) in TimerGlass.DividerPieces) Bar(c, from, to, TimerGlass.DividerThickness);
        foreach (var (from, to) in TimerGlass.Ramps) Bar(c, from, to, TimerGlass.RampThickness);
        // The wheel's axle, behind it.
        var hub = At(TimerGlass.WheelCentre);
        c.Fill(Shape.Circle(hub.X, hub.Y, TimerGlass.HubRadius * Scale * 0.6f), Color.FromHex("#b9c7d6"));
    }

    // A strip of clear acrylic: a pale body, a bright top edge and a soft shade under it.
    private static void Bar(Canvas c, Vector2 from, Vector2 to, float thickness)
    {
        var (a, b) = (At(from), At(to));
        float t = thickness * Scale;
        c.Fill(Shape.Line(a.X, a.Y + t * 0.6f, b.X, b.Y + t * 0.6f, t), Color.FromHex("#8397b0").WithAlpha(0.45f), softness: t * 0.8f);
        c.Fill(Shape.Line(a.X, a.Y, b.X, b.Y, t + 1.5f), Color.FromHex("#9fb1c8"));
        c.Fill(Shape.Line(a.X, a.Y, b.X, b.Y, t), Acrylic.Darker(0.1f));
        c.Fill(Shape.Line(a.X, a.Y - t * 0.25f, b.X, b.Y - t * 0.25f, t * 0.35f), Color.White.WithAlpha(0.8f));
    }

    private static void DrawWheel(Canvas c)
    {
        float mid = c.Width / 2f;
        float hub = TimerGlass.HubRadius * Scale, length = TimerGlass.PaddleLength * Scale;
        for (int k = 0; k < TimerGlass.Paddles; k++)
        {
            float a = k * 2f * MathF.PI / TimerGlass.Paddles;
            var dir = new Vector2(MathF.Cos(a), -MathF.Sin(a));
            var tip = new Vector2(mid, mid) + dir * (hub + length);
            c.Fill(Shape.Line(mid, mid, tip.X, tip.Y, 7f), Color.FromHex("#8f9fbd"));
            c.Fill(Shape.Line(mid, mid, tip.X, tip.Y, 4f), Color.FromHex("#e6edf8"));
        }
        c.Fill(Shape.Circle(mid, mid, hub), Color.FromHex("#f7fbff"));
        c.Stroke(Shape.Circle(mid, mid, hub), 2f, Color.FromHex("#a9bbcf"));
        c.Fill(Shape.Circle(mid, mid, hub * 0.35f), Color.FromHex("#a9bbcf"));
    }

    // The case: coloured end caps and slim rails round a clear window; over the window, the glass's shine.
    private static void DrawCase(Canvas c)
    {
        float w = c.Width, h = c.Height;
        var body = Shape.Rect(0, 0, w, h, 26);
        var window = Shape.Rect(CaseRim, CaseEnd, GlassWidth, GlassHeight, 8);
        c.Fill(body - window, Paint.Linear(0, 0, w, 0, Gradient.Even(Color.FromHex("#8d7bd6"), Color.FromHex("#b3a4f0"), Color.FromHex("#8d7bd6"))));
        c.Bevel(body - window, 10, 0.5f);
        foreach (float y in (float[])[CaseEnd * 0.5f, h - CaseEnd * 0.5f])
            c.Fill(Shape.CenteredRect(w / 2f, y, w * 0.5f, 6, 3), Color.White.WithAlpha(0.35f));
        // Two long streaks of reflected light, one each side, the same turned over.
        c.Fill(Shape.Rect(CaseRim + 14, CaseEnd + 16, 12, GlassHeight - 32, 6), Color.White.WithAlpha(0.32f), softness: 4);
        c.Fill(Shape.Rect(w - CaseRim - 26, CaseEnd + 16, 12, GlassHeight - 32, 6), Color.White.WithAlpha(0.32f), softness: 4);
        c.Stroke(window, 3, Color.FromHex("#5f4fa8").WithAlpha(0.5f));
    }
}
