using Engine;
using Engine.Graphics;
using Drawing;
using Scenes.Assets;
using Scenes.Common;

namespace Scenes.Toys.Joystick;

/// <summary>
/// The joystick toy's pictures, drawn once per engine: "joystick_base" (a soft pad with four
/// direction marks), "joystick_knob" (a glossy thumb cap) and "joystick_lawn" (a lawn tile that
/// repeats seamlessly, two mown stripes with clover).
/// </summary>
public static class JoystickArt
{
    public const string Base = "joystick_base";
    public const string Knob = "joystick_knob";
    public const string Lawn = "joystick_lawn";

    /// <summary>Makes the pictures known by name; call before loading one.</summary>
    public static void Register(GameEngine engine) =>
        ToyPictures.AddMissing(engine, [(Base, DrawBase), (Knob, DrawKnob), (Lawn, DrawLawn)]);

    private static Texture DrawBase()
    {
        using var c = new Canvas(256, 256);
        var pad = Shape.Circle(128, 128, 120);
        c.DropShadow(pad, 0, 5, 8, Pastel.Shadow);
        c.Fill(pad, Paint.Radial(128, 110, 130, new Gradient((0f, Color.White.WithAlpha(0.95f)), (1f, Pastel.Lilac.Lighter(0.55f).WithAlpha(0.9f)))));
        c.Stroke(Shape.Circle(128, 128, 116), 5, Pastel.Lilac.WithAlpha(0.8f));
        for (int i = 0; i < 4; i++)
        {
            float a = i * MathF.PI / 2f;
            var mark = Shape.RegularPolygon(128 + 92 * MathF.Cos(a), 128 + 92 * MathF.Sin(a), 13, 3, a);
            c.Fill(mark, Pastel.Lilac.Darker(0.2f).WithAlpha(0.85f));
        }
        return c.ToTexture(Base);
    }

    private static Texture DrawKnob()
    {
        using var c = new Canvas(128, 128);
        c.DropShadow(Shape.Circle(64, 64, 54), 0, 5, 7, Pastel.Shadow);
        c.GlossyBall(64, 64, 54, Pastel.Pink);
        return c.ToTexture(Knob);
    }

    private static Texture DrawLawn()
    {
        const int Size = 256;
        using var c = new Canvas(Size, Size);
        c.Clear(Color.FromHex("#a8e6a1"));
        c.Fill(Shape.Rect(0, 0, Size, Size / 2f), Color.FromHex("#9bdc95"));
        var random = new Random(5);
        for (int i = 0; i < 14; i++)
        {
            float x = (float)random.NextDouble() * Size, y = (float)random.NextDouble() * Size;
            var colour = (i % 3 == 0 ? Pastel.Pink : Color.White).WithAlpha(0.9f);
            // Drawn again one tile over near an edge, so the tile repeats without seams.
            foreach (float dx in new[] { -Size, 0f, Size })
                foreach (float dy in new[] { -Size, 0f, Size })
                    for (int petal = 0; petal < 4; petal++)
                    {
                        float a = petal * MathF.PI / 2f + i;
                        c.Fill(Shape.Circle(x + dx + 4 * MathF.Cos(a), y + dy + 4 * MathF.Sin(a), 3.2f), colour);
                    }
        }
        return c.ToTexture(Lawn);
    }
}
