using Engine;
using Engine.Scenes;

namespace Scenes;

/// <summary>The app's scenes by build index, and the content they load by name.</summary>
public static class SceneCatalog
{
    public static IReadOnlyList<SceneDefinition> BuildList() => [Demo.DemoScene.Definition];

    /// <summary>Registers the app's pictures and sounds and the build list with a new engine.</summary>
    public static void Install(GameEngine engine)
    {
        engine.Scenes.SetBuildList(BuildList());
    }
}
