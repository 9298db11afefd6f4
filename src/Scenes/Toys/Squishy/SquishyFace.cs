using Engine;
using Engine.Graphics;
using Drawing;
using Scenes.Assets;
using Scenes.Common;

namespace Scenes.Toys.Squishy;

/// <summary>
/// "squishy_face": the face of the squishy's menu tile on white, the ball's front seen as a
/// disc filling the picture. White leaves the ball's colour as it is, so one face suits every swatch.
/// </summary>
public static class SquishyFace
{
    public const string Name = "squishy_face";
    private const int Size = 512;

    public static void Register(GameEngine engine) => ToyPictures.AddMissing(engine, [(Name, Draw)]);

    private static Texture Draw()
    {
        using var c = new Canvas(Size, Size);
        c.Clear(Color.White);
        // The tile draws the face on a body of radius r; on the ball it sits a little high and small, as on a face seen front on.
        TileArt.DrawSquishyFace(c, Size / 2f, Size * 0.47f, Size * 0.42f);
        return c.ToTexture(Name);
    }
}
