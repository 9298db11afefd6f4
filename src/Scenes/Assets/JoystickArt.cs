using Engine.Graphics;
using Drawing;

namespace Scenes.Assets;

/// <summary>
/// The on-screen thumbstick: "joystick_base" (256 px, a recessed dish with direction marks) and
/// "joystick_knob" (128 px, a glossy knob), both centred on their picture so the knob's offset
/// from the base centre is the stick's deflection.
/// </summary>
internal static class JoystickArt
{
    public const int BaseSize = 256, KnobSize = 128;

    public static IEnumerable<PictureAsset> Pictures =>
    [
        PictureAsset.Square("joystick_base", BaseSize, true, c => DrawBase(c, BaseSize / 2f, BaseSize / 2f, 116)),
        PictureAsset.Square("joystick_knob", KnobSize, true, c => DrawKnob(c, KnobSize / 2f, KnobSize / 2f - 4, 50)),
    ];

    public static void DrawBase(Canvas c, float cx, float cy, float r)
    {
        var dish = Shape.Circle(cx, cy, r);
        c.DropShadow(dish, 0, r * 0.07f, r * 0.1f, Pastel.Shadow);
        c.Fill(dish, Pastel.Metal(cx - r, cy - r, cx + r, cy + r, 0));
        c.Bevel(dish, r * 0.17f, 0.5f, raised: false);
        foreach (var angle in new[] { 0f, MathF.PI / 2, MathF.PI, -MathF.PI / 2 })
        {
            float x = cx + r * 0.74f * MathF.Cos(angle), y = cy + r * 0.74f * MathF.Sin(angle);
            c.Fill(Shape.RegularPolygon(x, y, r * 0.11f, 3, angle), Pastel.Ink.WithAlpha(0.35f));
        }
    }

    public static void DrawKnob(Canvas c, float cx, float cy, float r)
    {
        c.DropShadow(Shape.Circle(cx, cy, r), r * 0.1f, r * 0.12f, r * 0.16f, Pastel.Shadow);
        c.GlossyBall(cx, cy, r, Pastel.Coral);
    }
}
