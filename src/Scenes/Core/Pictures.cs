using Engine.Core;
using Engine.Graphics;
using Engine.UI;
using Scenes.Common;

namespace Scenes.Core;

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
}
