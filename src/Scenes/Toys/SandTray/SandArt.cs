using Drawing;
using Scenes.Assets;

namespace Scenes.Toys.SandTray;

/// <summary>
/// The sand tray's pictures: the three trays to choose from (a frame drawn round the sand, open in
/// the middle, with the inner shadow the rim casts on it), the tool icons and the gamepad's ring.
/// </summary>
internal static class SandArt
{
    public const int TraySize = 512;
    /// <summary>How far the frame reaches in from the picture's edge, in pixels of <see cref="TraySize"/>.</summary>
    public const float Rim = 26f;

    public static readonly string[] Trays = ["sand_tray_wood", "sand_tray_stone", "sand_tray_pastel"];
    public static readonly string[] TrayNames = ["Wood", "Stone", "Pastel"];
    public static readonly Color[] TrayFloors = [Color.FromHex("#8a5a3c"), Color.FromHex("#6f7480"), Color.FromHex("#d98fb0")];

    public static readonly string[] SandNames = ["Dune", "Rose", "Mint"];
    public static readonly Color[] SandColours = [Color.FromHex("#f0d3a4"), Color.FromHex("#f7bccd"), Color.FromHex("#b5e8d2")];

    public const string Ring = "sand_cursor";

    public static IEnumerable<PictureAsset> Pictures =>
    [
        Frame(Trays[0], c => Paint.Linear(0, 0, TraySize, TraySize, Gradient.Even(Color.FromHex("#d9a574"), Color.FromHex("#b27847"), Color.FromHex("#8a5a3c"))), Wood),
        Frame(Trays[1], c => Paint.Linear(0, 0, TraySize, TraySize, Gradient.Even(Color.FromHex("#d7dbe2"), Color.FromHex("#a5abb6"), Color.FromHex("#7d838f"))), Stone),
        Frame(Trays[2], c => Paint.Linear(0, 0, TraySize, TraySize, Gradient.Even(Color.FromHex("#ffd0e2"), Pastel.Pink, Color.FromHex("#e889ad"))), null),
        PictureAsset.Square(Ring, 64, true, c =>
        {
            c.Stroke(Shape.Circle(32, 32, 24), 6, Color.White.WithAlpha(0.9f));
            c.Stroke(Shape.Circle(32, 32, 24), 2, Pastel.Ink.WithAlpha(0.8f));
        }),
    ];

    private static PictureAsset Frame(string name, Func<Canvas, Paint> paint, Action<Canvas, Shape>? texture) =>
        PictureAsset.Square(name, TraySize, true, c =>
        {
            var outer = Shape.Rect(4, 4, TraySize - 8, TraySize - 10, 34);
            var inner = Shape.Rect(Rim, Rim, TraySize - 2 * Rim, TraySize - 2 * Rim, 14);
            var frame = outer - inner;
            c.DropShadow(frame, 0, 5, 6, Pastel.Shadow);
            // The rim's shadow on the sand, drawn under the frame so it falls inward.
            c.Fill(inner - inner.Translate(7, 8), Pastel.Shadow.WithAlpha(0.35f), 6);
            c.Fill(frame, paint(c));
            texture?.Invoke(c, frame);
            c.Bevel(frame, 12, 0.55f);
        });

    private static void Wood(Canvas c, Shape frame)
    {
        for (int i = 0; i < 22; i++)
        {
            float y = 10 + i * 23.5f;
            c.Fill(frame & Shape.Line(0, y, TraySize, y + 6 * MathF.Sin(i * 1.7f), 2.2f), Color.FromHex("#6e4428").WithAlpha(0.22f));
        }
    }

    private static void Stone(Canvas c, Shape frame) =>
        c.Speckles(frame, 900, 0.8f, 2.4f, [Color.White.WithAlpha(0.5f), Color.FromHex("#5c616b").WithAlpha(0.5f)], 77);
}
