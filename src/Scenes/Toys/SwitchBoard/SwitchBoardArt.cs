using Engine.Graphics;
using Drawing;
using Scenes.Assets;

namespace Scenes.Toys.SwitchBoard;

/// <summary>The switch board's own pictures: a soft ring that pulses round the switch, and the warm halo of the glow toggle.</summary>
internal static class SwitchBoardArt
{
    public const string Ring = "switchboard_ring", Halo = "switchboard_halo";

    public static IEnumerable<PictureAsset> Pictures =>
    [
        new PictureAsset(Ring, 300, 420, true, c =>
        {
            var ring = Shape.Rect(14, 14, 272, 392, 46).Outline(7);
            c.Glow(ring, 9, Pastel.Lemon.WithAlpha(0.7f));
            c.Fill(ring, Pastel.Lemon.Lighter(0.4f));
        }),
        new PictureAsset(Halo, 360, 480, true, c =>
            c.Fill(Shape.Everything, Paint.Radial(180, 240, 170, 230, new Gradient(
                (0f, Pastel.Lemon.WithAlpha(0.75f)), (0.55f, Pastel.Peach.WithAlpha(0.35f)), (1f, Pastel.Peach.WithAlpha(0f)))))),
    ];
}
