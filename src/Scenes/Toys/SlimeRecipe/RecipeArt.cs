/*
 * Draws the recipe's pictures in code and offers them to the resource library by name. Pictures
 * pairs each name and size with a drawing routine, and Register hands those routines over without
 * running them. Coordinates are picture pixels with y running downward, and most routines lay a
 * shadow first, then the fill, then a bevel. The beaker's inner edges and HeightOf are shared
 * geometry: MeasuringStation sizes its liquid from the edges, while HeightOf places the strokes on
 * the glass, so a change to either has to suit both.
 */
using System.Runtime.CompilerServices;
using Engine.Graphics;
using Engine.Resources;
using Game.Slime;
using Drawing;
using Scenes.Assets;

namespace Scenes.Toys.SlimeRecipe;

/// <summary>
/// The recipe's pictures. Liquids, bottles, puddles and discs are drawn white or pale so an image
/// colour tints them per ingredient; the beaker is clear glass drawn over its liquid column.
/// </summary>
public static class RecipeArt
{
    /// <summary>
    /// MeasuringStation divides its on-screen width by BeakerWidth to get its scale, so changing
    /// these sizes also moves the floor, the brim and the tap on the panel.
    /// </summary>
    public const int BeakerWidth = 256, BeakerHeight = 320;
    /// <summary>The beaker's inside in picture pixels: left and right walls, brim and floor.</summary>
    public const float InnerLeft = 30, InnerRight = 226, InnerTop = 46, InnerBottom = 298;

    /// <summary>
    /// The names are looked up as plain strings by the station and by Ingredient.Icon, so renaming
    /// an entry means changing those too.
    /// </summary>
    public static IReadOnlyList<PictureAsset> Pictures { get; } =
    [
        new("recipe_beaker", BeakerWidth, BeakerHeight, true, DrawBeaker),
        new("recipe_surface", 128, 32, true, c => c.Fill(Shape.Ellipse(64, 16, 62, 14), Paint.Radial(48, 10, 70, Gradient.Even(Color.White, Color.White.Darker(0.12f))))),
        new("recipe_stream", 32, 128, true, DrawStream),
        new("recipe_bottle", 160, 220, true, DrawBottle),
        new("recipe_puddle", 256, 72, true, c => c.Fill(Shape.Ellipse(128, 38, 104, 26).SmoothUnion(Shape.Ellipse(70, 40, 60, 22), 12).SmoothUnion(Shape.Ellipse(190, 34, 56, 20), 12), Color.White, softness: 2)),
        new("recipe_bowl", 360, 220, true, DrawBowl),
        new("recipe_swirl", 256, 256, true, DrawSwirl),
        new("recipe_spoon", 64, 256, true, DrawSpoon),
        new("recipe_tap", 64, 48, true, DrawTap),
        PictureAsset.Square("recipe_disc", 128, true, c =>
        {
            // A radius of 58 in a 128-pixel square leaves 6 pixels on each side, room for the
            // shadow that falls 4 pixels lower.
            var disc = Shape.Circle(64, 64, 58);
            c.DropShadow(disc, 0, 4, 4, Pastel.Shadow);
            c.Fill(disc, Color.White);
            c.Bevel(disc, 8, 0.4f);
        }),
        PictureAsset.Square("recipe_icon_water", 96, true, c => Glyph(c, Shape.Circle(48, 58, 24) | Shape.Polygon(new(48, 12), new(27, 48), new(69, 48)))),
        PictureAsset.Square("recipe_icon_glue", 96, true, c => Glyph(c, Shape.Rect(28, 38, 40, 48, 8) | Shape.Rect(38, 24, 20, 16, 3) | Shape.Polygon(new(43, 24), new(48, 8), new(53, 24)))),
        PictureAsset.Square("recipe_icon_borax", 96, true, c => Glyph(c, (Shape.Rect(22, 34, 52, 52, 8) | Shape.Rect(18, 24, 60, 14, 4)) - Shape.Rect(32, 50, 32, 18, 4))),
        PictureAsset.Square("recipe_icon_stir", 96, true, c => Glyph(c, (Shape.Ellipse(48, 60, 34, 24) & Shape.Rect(0, 56, 96, 40)) | Shape.Line(58, 58, 76, 10, 9))),
        PictureAsset.Square("recipe_icon_slime", 96, true, c => Glyph(c, Shape.Wobbly(48, 48, 28, 0.1f, 5, 4).SmoothUnion(Shape.Ellipse(48, 64, 34, 16), 10))),
    ];

    /// <summary>Registers the pictures not registered yet; each is drawn the first time a scene asks for it.</summary>
    public static void Register(ResourceLibrary library)
    {
        // Names already present are skipped, so calling this again is harmless and a picture
        // registered earlier under the same name stays in use.
        foreach (var picture in Pictures)
            if (!library.HasTexture(picture.Name)) library.AddTexture(picture.Name, picture.Make);
    }

    /// <summary>How high above the floor, in picture pixels, the liquid of an amount stands.</summary>
    public static float HeightOf(float amount) => amount / SuYukselme.AmountPerLevel / SuYukselme.BrimLevel * (InnerBottom - InnerTop);

    private static void DrawBeaker(Canvas c)
    {
        var outside = Shape.Rect(InnerLeft - 10, InnerTop - 14, InnerRight - InnerLeft + 20, InnerBottom - InnerTop + 24, 20);
        // Starts 16 pixels above the outer shape, so subtracting it opens the top and leaves walls
        // and a floor 10 pixels thick.
        var inside = Shape.Rect(InnerLeft, InnerTop - 30, InnerRight - InnerLeft, InnerBottom - InnerTop + 30, 14);
        var glass = outside - inside;
        var lip = Shape.Rect(InnerLeft - 16, InnerTop - 18, InnerRight - InnerLeft + 32, 10, 5);
        c.Fill(inside, Color.White.WithAlpha(0.10f));
        // The lip is joined after the inside was cut away, so its band runs unbroken across the
        // mouth.
        c.Fill(glass | lip, Paint.Linear(InnerLeft, 0, InnerRight, 0, Gradient.Even(Color.White.WithAlpha(0.85f), Pastel.Sky.Lighter(0.5f).WithAlpha(0.55f), Color.White.WithAlpha(0.8f))));
        c.Stroke(outside | lip, 2, Pastel.Ink.WithAlpha(0.35f));
        for (int amount = 100; amount <= 900; amount += 100)
        {
            // Subtracted from the floor because y runs downward; larger amounts come out higher on
            // the glass.
            float y = InnerBottom - HeightOf(amount);
            // Every second stroke is long, matching the amounts MeasuringStation labels: 200, 400,
            // 600 and 800.
            float length = amount % 200 == 0 ? 34 : 18;
            c.Fill(Shape.Line(InnerLeft + 4, y, InnerLeft + 4 + length, y, 3), Pastel.Ink.WithAlpha(0.55f));
        }
        // The glass's sheen over everything, so the liquid behind looks like it is inside.
        c.Fill(Shape.Rect(InnerRight - 34, InnerTop + 10, 10, InnerBottom - InnerTop - 30, 5), Color.White.WithAlpha(0.45f));
    }

    /// <summary>
    /// The picture has to stay four times as tall as it is wide, since LiquidStream assumes that
    /// ratio when it works out how often to repeat it.
    /// </summary>
    private static void DrawStream(Canvas c)
    {
        // A fixed seed gives the same ripples each time the picture is drawn.
        var noise = new ValueNoise(17);
        c.Fill(Shape.Everything, Paint.From([MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) =>
        {
            // 1 in the middle of the 32-pixel width, falling to 0 at the sides.
            float across = 1f - MathF.Abs(x - 16f) / 16f;
            float ripple = noise.Fractal(x / 10f, y / 14f, 3);
            float light = 0.78f + 0.22f * across + (ripple - 0.5f) * 0.35f;
            // Opacity reaches its full value a third of the way in, so only the rims are soft. At
            // x = 4 across is 0.25 and edge 0.75; with a ripple of 0.5 the light is 0.835 and the
            // alpha about 0.67.
            float edge = Math.Clamp(across * 3f, 0f, 1f);
            // Equal red, green and blue leave the hue entirely to the image colour.
            return new Color(light, light, light, edge * (0.78f + 0.22f * ripple));
        }));
    }

    private static void DrawBottle(Canvas c)
    {
        // The polygon forms the shoulders, narrowing from 80 pixels wide inside the body to 36
        // inside the neck, so the three parts join without a gap.
        var body = Shape.Rect(24, 70, 112, 140, 26) | Shape.Polygon(new(40, 80), new(62, 34), new(98, 34), new(120, 80));
        var neck = Shape.Rect(62, 14, 36, 30, 6);
        c.DropShadow(body | neck, 0, 5, 6, Pastel.Shadow);
        c.Fill(body | neck, Paint.Linear(24, 0, 136, 0, Gradient.Even(Color.White, Color.White.Darker(0.06f), Color.White.Darker(0.2f))));
        c.Bevel(body, 10, 0.4f);
        c.Fill(Shape.Rect(34, 110, 92, 56, 10), Pastel.Cream.WithAlpha(0.9f));
        // The cap sits at the very top because MeasuringStation turns the bottle about its top
        // edge, which makes this end the mouth over the beaker.
        c.Fill(Shape.Rect(58, 4, 44, 14, 5), Pastel.Ink.WithAlpha(0.7f));
    }

    private static void DrawBowl(Canvas c)
    {
        const float Cx = 180, RimY = 70;
        var opening = Shape.Ellipse(Cx, RimY, 160, 46);
        // The rectangle keeps only the lower half of the deep ellipse, down to y = 210; the flat
        // ellipse adds the rim around it.
        var body = (Shape.Ellipse(Cx, RimY, 170, 140) & Shape.Rect(0, RimY, 360, 220)) | Shape.Ellipse(Cx, RimY, 170, 54);
        // Cutting out the opening leaves a rim 10 pixels wide at the sides and 8 at front and
        // back, and lets a surface placed behind the picture show through.
        var front = body - opening;
        c.DropShadow(body, 0, 8, 10, Pastel.Shadow);
        c.Fill(front, Paint.Linear(10, 0, 350, 0, Gradient.Even(Pastel.Coral.Lighter(0.35f), Pastel.Coral, Pastel.Coral.Darker(0.15f))));
        c.Bevel(front, 10, 0.45f);
        c.Stroke(opening, 3, Pastel.Coral.Darker(0.25f).WithAlpha(0.6f));
    }

    private static void DrawSwirl(Canvas c)
    {
        for (int arm = 0; arm < 3; arm++)
        {
            // Three arms start a third of a turn apart.
            float start = arm * MathF.Tau / 3f;
            for (float t = 0.15f; t < 1f; t += 0.01f)
            {
                float a = start + t * 5f, r = t * 118f;
                // Dabs grow and fade outward: at t = 0.5 one lies 59 pixels from the centre with
                // radius 6.5 and alpha 0.35. As t nears 1 the distance and radius approach 118 +
                // 10 = 128, just filling the half-width.
                c.Fill(Shape.Circle(128 + r * MathF.Cos(a), 128 + r * MathF.Sin(a), 3f + 7f * t), Color.White.WithAlpha(0.5f * (1f - t * 0.6f)), softness: 2);
            }
        }
    }

    private static void DrawSpoon(Canvas c)
    {
        // The handle ends at y = 170 and the bowl begins at 168; joining them first gives one
        // shadow and one bevel with no seam between.
        var spoon = Shape.Line(32, 10, 32, 170, 14) | Shape.Ellipse(32, 208, 26, 40);
        c.DropShadow(spoon, 3, 4, 4, Pastel.Shadow);
        c.Fill(spoon, Paint.Linear(6, 0, 58, 0, Gradient.Even(Color.FromHex("#f1d3a8"), Color.FromHex("#d9a86c"), Color.FromHex("#b9854c"))));
        c.Bevel(spoon, 5, 0.4f);
    }

    // A drain tap seen from the side: a pipe out of the glass on the left, the spout down on the right, the handle on top.
    private static void DrawTap(Canvas c)
    {
        // The spout is centred 7.5 pixels right of the middle and ends 20 below it. At the
        // station's 36 by 28 units that is about 4 right and 11 down, the offsets used there for
        // the drain stream, so reshaping the tap means adjusting them.
        var tap = Shape.Rect(0, 16, 46, 12, 4) | Shape.Rect(33, 16, 13, 28, 4) | Shape.Rect(24, 4, 26, 7, 3) | Shape.Rect(34, 9, 6, 9);
        c.DropShadow(tap, 1, 2, 2, Pastel.Shadow);
        c.Fill(tap, Pastel.Metal(0, 4, 0, 44));
        c.Bevel(tap, 3, 0.4f);
    }

    /// <summary>
    /// The shared finish of the step icons: they differ only in shape, and the white fill lets an
    /// image colour tint them.
    /// </summary>
    private static void Glyph(Canvas c, Shape glyph)
    {
        c.DropShadow(glyph, 0, 3, 3, Pastel.Shadow.WithAlpha(0.4f));
        c.Fill(glyph, Color.White);
        c.Bevel(glyph, 4, 0.3f);
    }
}
