namespace Engine.Scenes;

/// <summary>
/// A scene of the build list: how to build its objects, and which resources (pictures and
/// sounds by name) to make ahead of time while a loading screen shows progress.
/// </summary>
public sealed record SceneDefinition(string Name, Action<GameEngine> Build)
{
    public IReadOnlyList<string> Preload { get; init; } = [];
}
