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

    /// <summary>Registers the scene's pictures and makes them side by side, so the build that shows them next waits for the slowest, not for all in turn.</summary>
    public static void RegisterAndMake(GameEngine engine, IEnumerable<PictureAsset> pictures)
    {
        var list = pictures.ToList();
        foreach (var picture in list) Register(engine, picture);
        engine.Resources.WarmAll(list.Select(p => p.Name), engine.Log);
    }
}
