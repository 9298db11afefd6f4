using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.UI;

namespace Scenes.Common;

/// <summary>Images that show a picture of the resource library when it has one, and a plain colour otherwise.</summary>
internal static class Pictures
{
    public static Image Show(UiFactory ui, GameObject go, string picture, Color fallback, bool raycastTarget = false)
    {
        bool has = ui.Engine.Resources.HasTexture(picture);
        var image = ui.Image(go, has ? picture : null, has ? Color.White : fallback, raycastTarget);
        image.PreserveAspect = has;
        return image;
    }

    /// <summary>
    /// A full-screen backdrop behind everything else of <paramref name="canvas"/>: the square
    /// picture covers the canvas whatever the window's shape, overflowing the shorter side, never stretched.
    /// </summary>
    public static Image Backdrop(UiFactory ui, GameObject canvas, string picture, Color fallback)
    {
        var go = ui.Rect("Backdrop", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(960, 960));
        go.AddComponent<AspectRatioFitter>().AspectRatio = 1f;
        return Show(ui, go, picture, fallback);
    }
}
