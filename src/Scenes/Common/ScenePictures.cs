using Engine;
using Scenes.Assets;

namespace Scenes.Common;

/// <summary>Pictures a single scene draws for itself, registered by name the first time the scene is built.</summary>
public static class ScenePictures
{
    public static void Register(GameEngine engine, PictureAsset picture)
    {
        if (!engine.Resources.HasTexture(picture.Name)) engine.Resources.AddTexture(picture.Name, picture.Make);
    }
}
