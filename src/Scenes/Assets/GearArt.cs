using Engine.Graphics;
using Drawing;

namespace Scenes.Assets;

/// <summary>
/// Gears "gear_8".."gear_32" (sizes and meshing in <see cref="GearGeometry"/>), each its own pastel,
/// and "gear_handle" (96 px), the knob the player turns the main gear by.
/// </summary>
internal static class GearArt
{
    public const int HandleSize = 96;

    public static IEnumerable<PictureAsset> Pictures =>
    [
        .. GearGeometry.ToothCounts.Select((teeth, i) =>
        {
            int size = GearGeometry.PictureSize(teeth);
            return PictureAsset.Square($"gear_{teeth}", size, true,
                c => DrawGear(c, size / 2f, size / 2f, teeth, Pastel.Rainbow[(i * 2 + 1) % Pastel.Rainbow.Length]));
        }),
        PictureAsset.Square("gear_handle", HandleSize, true, c =>
        {
            c.DropShadow(Shape.Circle(48, 48, 36), 0, 4, 6, Pastel.Shadow);
            c.GlossyBall(48, 48, 36, Pastel.Coral);
        }),
    ];

    public static void DrawGear(Canvas c, float cx, float cy, int teeth, Color color, float scale = 1)
    {
        float root = GearGeometry.RootRadius(teeth) * scale, tip = GearGeometry.TipRadius(teeth) * scale;
        // Shape.Gear takes tooth widths as shares of the pitch arc at the tip and at the root.
        float tipShare = GearGeometry.TipWidth * teeth / (MathF.Tau * GearGeometry.TipRadius(teeth));
        float rootShare = GearGeometry.RootWidth(teeth) * teeth / (MathF.Tau * GearGeometry.RootRadius(teeth));
        var gear = Shape.Gear(cx, cy, teeth, root, tip, 0, tipShare, rootShare);
        float hub = MathF.Max(root * 0.28f, 12 * scale);
        if (teeth >= 16) gear -= Spokes(cx, cy, hub * 1.45f, root * 0.74f, teeth >= 24 ? 6 : 5);
        // A centred shadow stays right while the picture turns.
        c.Glow(gear, 5 * scale, Pastel.Shadow);
        c.Fill(gear, Paint.Radial(cx, cy, tip, new Gradient((0f, color.Lighter(0.3f)), (0.7f, color), (1f, color.Darker(0.12f)))));
        c.Bevel(gear, 6 * scale, 0.55f);
        c.Stroke(Shape.Circle(cx, cy, root * 0.86f), 2.5f * scale, color.Darker(0.15f).WithAlpha(0.5f));
        c.Fill(Shape.Circle(cx, cy, hub), Pastel.Steel);
        c.Bevel(Shape.Circle(cx, cy, hub), 4 * scale, 0.5f);
        c.GlossyBall(cx, cy, hub * 0.6f, Pastel.Cream);
    }

    /// <summary>Rounded window cut-outs between hub and rim.</summary>
    private static Shape Spokes(float cx, float cy, float inner, float outer, int count)
    {
        float mid = (inner + outer) / 2, length = (outer - inner) / 2;
        Shape? holes = null;
        for (int i = 0; i < count; i++)
        {
            float a = i * MathF.Tau / count;
            float width = MathF.Min(length * 1.1f, mid * MathF.PI / count * 0.55f);
            var hole = Shape.CenteredRect(0, 0, length * 2, width * 2, width * 0.9f).Rotate(a, 0, 0).Translate(cx + mid * MathF.Cos(a), cy + mid * MathF.Sin(a));
            holes = holes is null ? hole : holes | hole;
        }
        return holes!;
    }
}
