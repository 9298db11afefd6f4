/*
 * Identifies a loaded scene but holds no objects itself: membership is each world root's Scene
 * reference, filtered on request.
 */
using Engine.Core;

namespace Engine.Scenes;

/// <summary>One loaded scene: its build index, name and top-level objects in order.</summary>
public sealed class Scene
{
    private readonly World _world;

    internal Scene(World world, int buildIndex, string name)
    {
        _world = world;
        BuildIndex = buildIndex;
        Name = name;
    }

    public int BuildIndex { get; }
    public string Name { get; }
    /// <summary>
    /// True from construction, even before the scene's objects are built; SceneManager clears it
    /// when switching away.
    /// </summary>
    public bool IsLoaded { get; internal set; } = true;

    public GameObject[] GetRootGameObjects() => _world.Roots.Where(r => r.Scene == this && !r.IsDestroyed).ToArray();

    public override string ToString() => $"{BuildIndex}:{Name}";
}
