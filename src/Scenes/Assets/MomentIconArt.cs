using Drawing;

namespace Scenes.Assets;

/// <summary>
/// The header's keep-a-moment icons, white glyphs like the other icons: "icon_clip" a video
/// camera (save the last seconds), "icon_picture" a photo camera (save a picture).
/// </summary>
internal static class MomentIconArt
{
    private const int Size = IconArt.Size;
    private const float C = Size / 2f;

    public static IEnumerable<PictureAsset> Pictures =>
    [
        PictureAsset.Square("icon_clip", Size, true, c => IconArt.Glyph(c, VideoCamera())),
        PictureAsset.Square("icon_picture", Size, true, c => IconArt.Glyph(c, PhotoCamera())),
    ];

    private static Shape VideoCamera() =>
        Shape.Rect(C - 46, C - 26, 62, 52, 12)
        | Shape.Polygon(new(C + 20, C - 6), new(C + 46, C - 22), new(C + 46, C + 22), new(C + 20, C + 6));

    private static Shape PhotoCamera() =>
        (Shape.Rect(C - 46, C - 26, 92, 62, 12) | Shape.Rect(C - 18, C - 38, 36, 16, 5))
        - Shape.Ring(C, C + 5, 18, 7);
}
