/*
 * Paints the light switches and the lamp, each in an on and an off state, from fixed pixel
 * coordinates. Pictures lists the combinations and passes each switch to DrawSwitch, which lays
 * down the shared wall plate and screws before one design method adds its moving part and calls
 * Label. The state arrives only as the on flag, and nothing is remembered between calls. Switches
 * expect a canvas of Width by Height and the lamp one of LampSize square, so TileArt shrinks a
 * finished switch rather than asking for a smaller one.
 */
using Engine.Graphics;
using Drawing;

namespace Scenes.Assets;

/// <summary>
/// Light switches "switch_D_on"/"switch_D_off" for D = 0 rocker, 1 toggle, 2 push button,
/// 3 slider (256 × 384 wall plates on a transparent background), and the flip-flop lamp
/// "lamp_on"/"lamp_off" (256 px).
/// </summary>
internal static class SwitchArt
{
    public const int Width = 256, Height = 384, LampSize = 256;
    /// <summary>
    /// Must agree with the cases in DrawSwitch: Pictures numbers the designs from 0 to DesignCount
    /// - 1, so raising it without adding a case makes the new pictures throw when drawn.
    /// </summary>
    public const int DesignCount = 4;
    private const float Cx = Width / 2f, Cy = Height / 2f;
    private static readonly Color Lit = Pastel.Lemon;

    /// <summary>
    /// Off comes before on for each design: switch_0_off, switch_0_on, switch_1_off and so on,
    /// eight in all, then the lamps. Both design and on are lambda parameters, so each drawing
    /// delegate holds its own pair.
    /// </summary>
    public static IEnumerable<PictureAsset> Pictures =>
    [
        .. Enumerable.Range(0, DesignCount).SelectMany(design => new[] { false, true }.Select(on =>
            new PictureAsset($"switch_{design}_{(on ? "on" : "off")}", Width, Height, true, c => DrawSwitch(c, design, on)))),
        PictureAsset.Square("lamp_on", LampSize, true, c => DrawLamp(c, on: true)),
        PictureAsset.Square("lamp_off", LampSize, true, c => DrawLamp(c, on: false)),
    ];

    public static void DrawSwitch(Canvas c, int design, bool on)
    {
        // The 24 px taken off leaves a 12 px margin on each side, which gives the shadow room. The
        // plate therefore spans y 12 to 372, the same range as its gradient.
        var plate = Shape.CenteredRect(Cx, Cy, Width - 24, Height - 24, 36);
        c.DropShadow(plate, 0, 8, 10, Pastel.Shadow);
        c.Fill(plate, Paint.Linear(0, 12, 0, Height - 12, Gradient.Even(Pastel.Cream, Pastel.Cream.Darker(0.06f))));
        c.Bevel(plate, 12, 0.5f);
        foreach (float y in new[] { 34f, Height - 34f })
        {
            c.Fill(Shape.Circle(Cx, y, 7), Pastel.Steel);
            c.Fill(Shape.Line(Cx - 4, y, Cx + 4, y, 2), Pastel.Steel.Darker(0.3f));
        }
        switch (design)
        {
            case 0: Rocker(c, on); break;
            case 1: Toggle(c, on); break;
            case 2: PushButton(c, on); break;
            case 3: Slider(c, on); break;
            // The check comes after the plate and screws are painted, so a bad number leaves those
            // on the canvas.
            default: throw new ArgumentOutOfRangeException(nameof(design), $"designs are 0 to {DesignCount - 1}");
        }
    }

    /// <summary>
    /// The caller picks y to keep the word off the moving part: Toggle and Slider use the end away
    /// from the knob, Rocker the raised end, and PushButton a fixed place below.
    /// </summary>
    private static void Label(Canvas c, bool on, float y) =>
        c.FillTextCentered(TextLine.WithCapHeight(on ? "ON" : "OFF", 21), Cx, y, on ? Pastel.Mint.Darker(0.35f) : Pastel.Ink.Lighter(0.35f));

    /// <summary>A wide rocker; the pressed half sits low and dark, the raised half catches the light.</summary>
    private static void Rocker(Canvas c, bool on)
    {
        var well = Shape.CenteredRect(Cx, Cy, 130, 210, 26);
        c.Fill(well, Pastel.Ink.WithAlpha(0.25f));
        c.Bevel(well, 8, 0.5f, raised: false);
        var rocker = Shape.CenteredRect(Cx, Cy, 116, 196, 22);
        var color = on ? Pastel.Mint : Pastel.Pink;
        // The gradient always runs from dark to light, and swapping its two ends is what flips the
        // rocker. When on, it starts dark at y 94 and ends light at y 290, so the top looks
        // pressed.
        float raisedY = on ? Cy + 98 : Cy - 98, pressedY = on ? Cy - 98 : Cy + 98;
        c.Fill(rocker, Paint.Linear(0, pressedY, 0, raisedY, Gradient.Even(color.Darker(0.22f), color, color.Lighter(0.3f))));
        c.Bevel(rocker, 10, 0.5f);
        c.Fill(Shape.CenteredRect(Cx, Cy, 116, 3), color.Darker(0.3f).WithAlpha(0.5f));
        // The dot follows the pressed half: y 140 when on, 244 when off.
        c.Fill(Shape.Circle(Cx, on ? Cy - 52 : Cy + 52, 9), on ? Color.White : color.Darker(0.3f));
        Label(c, on, on ? Cy + 128 : Cy - 128);
    }

    /// <summary>A round-based lever: up is on.</summary>
    private static void Toggle(Canvas c, bool on)
    {
        // Shrinking by 6 and growing back by 6 keeps the hexagon's size but rounds its corners.
        var nut = Shape.RegularPolygon(Cx, Cy, 50, 6, MathF.PI / 6).Grow(-6).Grow(6);
        c.Fill(nut, Pastel.Metal(Cx - 50, Cy - 50, Cx + 50, Cy + 50, 0.3f));
        c.Bevel(nut, 6, 0.5f);
        float tipY = on ? Cy - 108 : Cy + 108;
        var lever = Shape.Line(Cx, Cy, Cx, tipY, 26);
        c.DropShadow(lever, 4, 8, 6, Pastel.Shadow);
        // The metal runs across the lever, 13 px either side of the centre, to match its 26 px
        // width and make it look round.
        c.Fill(lever, Pastel.Metal(Cx - 13, 0, Cx + 13, 0, 0.25f));
        c.GlossyBall(Cx, tipY, 26, on ? Pastel.Mint : Pastel.Coral);
        // Painted after the lever so that it covers the end at the pivot.
        c.GlossyBall(Cx, Cy, 16, Pastel.Steel);
        Label(c, on, on ? Cy + 110 : Cy - 110);
    }

    /// <summary>A big round button: pressed in and glowing when on.</summary>
    private static void PushButton(Canvas c, bool on)
    {
        var collar = Shape.Circle(Cx, Cy, 82);
        c.Fill(collar, Pastel.Metal(Cx - 82, Cy - 82, Cx + 82, Cy + 82, 0.3f));
        c.Bevel(collar, 8, 0.5f);
        // Pressing is shown by moving the cap down 4 px, shrinking it from 64 to 60, and, further
        // on, turning its bevel inwards.
        var cap = Shape.Circle(Cx, Cy + (on ? 4 : 0), on ? 60 : 64);
        // The glow must come before the cap, which then covers its middle. Its circle of 70 is
        // wider than the lit cap, so light shows all round. A pressed cap casts no shadow.
        if (on) c.Glow(Shape.Circle(Cx, Cy, 70), 22, Lit.WithAlpha(0.8f));
        else c.DropShadow(cap, 0, 8, 6, Pastel.Shadow);
        var color = on ? Lit : Pastel.Sky;
        c.Fill(cap, Paint.Radial(Cx - 20, Cy - 24, 90, Gradient.Even(color.Lighter(0.45f), color, color.Darker(on ? 0.05f : 0.2f))));
        c.Bevel(cap, 10, on ? 0.3f : 0.55f, raised: !on);
        c.Highlight(Cx - 20, Cy - 26, 28, 14, Color.White.WithAlpha(on ? 0.5f : 0.8f), -0.6f);
        Label(c, on, Cy + 130);
    }

    /// <summary>A vertical slider: knob at the top and the track lit when on.</summary>
    private static void Slider(Canvas c, bool on)
    {
        var track = Shape.CenteredRect(Cx, Cy, 34, 230, 17);
        c.Fill(track, Pastel.Ink.WithAlpha(0.25f));
        c.Bevel(track, 8, 0.5f, raised: false);
        float knobY = on ? Cy - 80 : Cy + 80;
        // The lit strip runs from the knob's centre to the track's bottom at Cy + 115: with the
        // knob at y 112 it is 195 px high, centred on 209.5. The knob, painted next, hides its
        // upper end.
        if (on) c.Fill(Shape.CenteredRect(Cx, (knobY + Cy + 115) / 2, 22, Cy + 115 - knobY, 11), Pastel.Mint);
        var knob = Shape.CenteredRect(Cx, knobY, 96, 56, 18);
        c.DropShadow(knob, 0, 6, 6, Pastel.Shadow);
        c.Fill(knob, Pastel.Metal(0, knobY - 28, 0, knobY + 28, 0));
        c.Bevel(knob, 8, 0.5f);
        for (int i = -1; i <= 1; i++) c.Fill(Shape.CenteredRect(Cx + i * 14, knobY, 4, 28, 2), Pastel.Steel.Darker(0.25f));
        // This indicator stays beside the knob's on position and only changes colour.
        c.Fill(Shape.Circle(Cx + 70, Cy - 80, 7), on ? Pastel.Mint : Pastel.Ink.WithAlpha(0.15f));
        Label(c, on, on ? Cy + 134 : Cy - 134);
    }

    /// <summary>A round light bulb on a screw base; lit it glows warm, off it is cool glass.</summary>
    public static void DrawLamp(Canvas c, bool on)
    {
        const float X = LampSize / 2f, Y = 104, R = 70;
        // The smooth union blends the round bulb into its neck, so glow, fill and outline all
        // follow one shape.
        var glass = Shape.Circle(X, Y, R).SmoothUnion(Shape.CenteredRect(X, Y + 70, 64, 50, 10), 30);
        if (on)
        {
            c.Glow(glass, 34, Lit.WithAlpha(0.7f));
            for (int i = 0; i < 8; i++)
            {
                // Eight rays fan out evenly around straight up, 0.42 radians apart. The outermost
                // are 1.47 radians, about 84 degrees, to either side, which keeps the lower half
                // free for the base.
                float a = -MathF.PI / 2 + (i - 3.5f) * 0.42f;
                c.Fill(Shape.Line(X + 92 * MathF.Cos(a), Y + 92 * MathF.Sin(a), X + 112 * MathF.Cos(a), Y + 112 * MathF.Sin(a), 7), Lit.Darker(0.05f));
            }
        }
        var color = on ? Lit : Pastel.Steel.Lighter(0.4f);
        c.Fill(glass, Paint.Radial(X - 20, Y - 24, R * 1.5f, Gradient.Even(Color.White, color, color.Darker(on ? 0.05f : 0.15f))));
        c.Stroke(glass, 3, (on ? Lit.Darker(0.2f) : Pastel.Steel.Darker(0.15f)).WithAlpha(0.7f));
        var filament = Shape.Line(X - 16, Y + 30, X - 8, Y + 8, 3) | Shape.Line(X - 8, Y + 8, X + 8, Y + 8, 3) | Shape.Line(X + 8, Y + 8, X + 16, Y + 30, 3);
        c.Fill(filament, on ? Color.FromHex("#ff9f43") : Pastel.Ink.Lighter(0.4f));
        c.Highlight(X - 26, Y - 30, 24, 14, Color.White.WithAlpha(0.8f), -0.7f);
        for (int i = 0; i < 3; i++)
        {
            // Rings are 16 px apart and 14 high, leaving 2 px gaps, and narrow from 64 to 60 to
            // 56. The gradient keeps the same 64 px span for all three, so their shine lines up.
            var thread = Shape.CenteredRect(X, Y + 104 + i * 16, 64 - i * 4, 14, 7);
            c.Fill(thread, Paint.Linear(X - 32, 0, X + 32, 0, Gradient.Even(Pastel.Steel.Darker(0.25f), Color.White, Pastel.Steel.Darker(0.3f))));
        }
        c.Fill(Shape.CenteredRect(X, Y + 150, 30, 14, 7), Pastel.Ink.Lighter(0.2f));
    }
}
