using Engine.Graphics;
using Scenes.Art;
using Scenes.Assets;

namespace Scenes.Toys.GearTrain;

/// <summary>
/// The gear train's own pictures: "geartrain_1".."geartrain_8" drawn at the train's tooth size
/// (a tooth along +x at rotation 0, the centre at the picture's centre), a pointer arrow, and the
/// toy car whose colour the player picks: a body drawn in white and greys to be tinted, its
/// windows and lights (never tinted) and a wheel.
/// </summary>
internal static class GearTrainArt
{
    public const string Arrow = "geartrain_arrow", CarBody = "toycar_body", CarTrim = "toycar_trim", CarWheel = "toycar_wheel";
    public const int CarWidth = 240, CarHeight = 120, WheelSize = 56;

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
        new PictureAsset(CarBody, CarWidth, CarHeight, true, DrawCarBody),
        new PictureAsset(CarTrim, CarWidth, CarHeight, true, DrawCarTrim),
        PictureAsset.Square(CarWheel, WheelSize, true, DrawWheel),
    ];

    private static Shape CarShape() =>
        Shape.Rect(10, 44, 220, 50, 22).SmoothUnion(Shape.Rect(58, 12, 116, 56, 26), 14);

    private static void DrawCarBody(Canvas c)
    {
        var body = CarShape();
        c.DropShadow(body, 0, 5, 6, Pastel.Shadow);
        c.Fill(body, Paint.Linear(0, 12, 0, 94, new Gradient((0f, Color.White), (0.6f, Color.FromHex("#ececf2")), (1f, Color.FromHex("#c8c8d2")))));
        c.Bevel(body, 8, 0.5f);
        c.Highlight(110, 50, 80, 5, Color.White.WithAlpha(0.7f));
    }

    private static void DrawCarTrim(Canvas c)
    {
        var glass = Color.FromHex("#bfe6ff");
        var front = Shape.Rect(124, 22, 42, 30, 10);
        var back = Shape.Rect(70, 22, 46, 30, 10);
        foreach (var window in new[] { front, back })
        {
            c.Fill(window, Paint.Linear(0, 22, 0, 52, Gradient.Even(glass.Lighter(0.5f), glass)));
            c.Stroke(window, 2.5f, Pastel.Ink.WithAlpha(0.55f));
        }
        c.Stroke(CarShape(), 2.5f, Pastel.Ink.WithAlpha(0.5f));
        c.Fill(Shape.Ellipse(222, 60, 7, 6), Pastel.Lemon);
        c.Fill(Shape.Ellipse(16, 60, 5, 6), Pastel.Coral);
        c.Fill(Shape.Rect(119, 54, 3, 34, 1), Pastel.Ink.WithAlpha(0.3f));
    }

    private static void DrawWheel(Canvas c)
    {
        float r = WheelSize / 2f;
        c.Fill(Shape.Circle(r, r, r - 3), Pastel.Ink);
        c.Fill(Shape.Circle(r, r, r * 0.55f), Pastel.Steel);
        c.Bevel(Shape.Circle(r, r, r * 0.55f), 4, 0.5f);
        for (int i = 0; i < 5; i++)
        {
            float a = MathF.Tau * i / 5f;
            c.Fill(Shape.Circle(r + MathF.Cos(a) * r * 0.3f, r + MathF.Sin(a) * r * 0.3f, r * 0.09f), Pastel.Ink.WithAlpha(0.6f));
        }
    }
}
