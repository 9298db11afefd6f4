using Engine.Graphics;
using Drawing;
using Scenes.Assets;

namespace Scenes.Toys.GearTrain;

/// <summary>
/// The gear train's own pictures: "geartrain_1".."geartrain_8" drawn at the train's tooth size
/// (a tooth along +x at rotation 0, the centre at the picture's centre) and a pointer arrow.
/// </summary>
internal static class GearTrainArt
{
    public const string Arrow = "geartrain_arrow";

    private static readonly Color[] Colours = [Pastel.Peach, Pastel.Sky, Pastel.Mint, Pastel.Lemon, Pastel.Lilac, Pastel.Pink, Pastel.Coral, Pastel.Mint];

    public static string GearName(int gear) => $"geartrain_{gear + 1}";

    /// <summary>Side of gear k's square picture.</summary>
    public static int GearPictureSize(int teeth) => 2 * (int)MathF.Ceiling(GearTrainLayout.PitchRadius(teeth) + GearTrainLayout.Module + 6);

    public static IEnumerable<PictureAsset> Pictures =>
    [
        .. GearTrainLayout.Gears.Select((g, k) =>
        {
            int size = GearPictureSize(g.Teeth);
            // The toolkit's gears have 10 units of pitch diameter a tooth; this train's are smaller.
            float scale = GearTrainLayout.Module / GearGeometry.Module;
            return PictureAsset.Square(GearName(k), size, true,
                c => GearArt.DrawGear(c, size / 2f, size / 2f, g.Teeth, Colours[k], scale));
        }),
        PictureAsset.Square(Arrow, 96, true, c =>
        {
            var arrow = Shape.Polygon(new(20, 40), new(58, 40), new(58, 26), new(88, 48), new(58, 70), new(58, 56), new(20, 56)).Grow(-3).Grow(3);
            c.DropShadow(arrow, 0, 3, 4, Pastel.Shadow);
            c.Fill(arrow, Paint.Linear(0, 30, 0, 70, Gradient.Even(Pastel.Coral.Lighter(0.3f), Pastel.Coral)));
            c.Bevel(arrow, 5, 0.5f);
        }),
    ];
}
