using Engine.Core;

namespace Engine.Scenes;

/// <summary>
/// Scenes by build index. Loading replaces every object of the active scene except those
/// marked to survive; the switch happens at the end of the frame in which it was asked for.
/// </summary>
public sealed class SceneManager
{
    private readonly GameEngine _engine;
    private readonly List<SceneDefinition> _buildList = [];
    private int? _pendingIndex;
    private SceneLoadOperation? _pendingAsync;
    private Scene? _building;

    internal SceneManager(GameEngine engine) => _engine = engine;

    public Scene? ActiveScene { get; private set; }

    /// <summary>The build index of the scene the active one replaced (-1 for the first scene): where the user came from.</summary>
    public int PreviousBuildIndex { get; private set; } = -1;
    public int SceneCountInBuild => _buildList.Count;
    public IReadOnlyList<SceneDefinition> BuildList => _buildList;

    /// <summary>The scene that newly made objects join: the one being built, else the active one.</summary>
    internal Scene? SceneForNewObjects => _building ?? ActiveScene;

    public void SetBuildList(IEnumerable<SceneDefinition> scenes)
    {
        _buildList.Clear();
        _buildList.AddRange(scenes);
    }

    /// <summary>Loads a scene at the end of the current frame.</summary>
    public void LoadScene(int buildIndex)
    {
        if (!CheckIndex(buildIndex)) return;
        _pendingAsync = null;
        _pendingIndex = buildIndex;
    }

    /// <summary>Makes the scene's resources side by side on worker threads, then switches at the end of a frame.</summary>
    public SceneLoadOperation LoadSceneAsync(int buildIndex)
    {
        if (!CheckIndex(buildIndex)) return SceneLoadOperation.Failed(buildIndex, $"no scene with build index {buildIndex}");
        var definition = _buildList[buildIndex];
        var op = new SceneLoadOperation(buildIndex, definition.Preload.Distinct().Count());
        _pendingIndex = null;
        _pendingAsync = op;
        if (definition.Preload.Count > 0)
        {
            var resources = _engine.Resources;
            var log = _engine.Log;
            ThreadPool.QueueUserWorkItem(_ =>
            {
                resources.WarmAll(definition.Preload, log, _ => op.OneMade());
                op.MarkResourcesReady();
            });
        }
        return op;
    }

    /// <summary>
    /// Builds the first scene at once, before the first frame; the resources it names are made side
    /// by side first, each picture handed to <paramref name="pictureMade"/> as it is made.
    /// </summary>
    public void LoadFirst(int buildIndex, Action<Graphics.Texture>? pictureMade = null)
    {
        if (!CheckIndex(buildIndex)) throw new ArgumentOutOfRangeException(nameof(buildIndex), $"no scene with build index {buildIndex}");
        _engine.Resources.WarmAll(_buildList[buildIndex].Preload, _engine.Log, pictureMade: pictureMade);
        SwitchTo(buildIndex);
    }

    internal void ApplyPendingSwitch()
    {
        if (_pendingAsync is { ResourcesReady: true } op)
        {
            _pendingAsync = null;
            SwitchTo(op.BuildIndex);
            op.IsDone = true;
        }
        else if (_pendingIndex is int index)
        {
            _pendingIndex = null;
            SwitchTo(index);
        }
    }

    private bool CheckIndex(int buildIndex)
    {
        if (buildIndex >= 0 && buildIndex < _buildList.Count) return true;
        _engine.Log.Error($"Scene with build index {buildIndex} cannot be loaded: the build list has {_buildList.Count} scenes.");
        return false;
    }

    private void SwitchTo(int buildIndex)
    {
        var old = ActiveScene;
        PreviousBuildIndex = old?.BuildIndex ?? -1;
        if (old is not null)
        {
            _engine.World.ForgetEverything(root => root.Scene == old);
            old.IsLoaded = false;
        }
        var definition = _buildList[buildIndex];
        var scene = new Scene(_engine.World, buildIndex, definition.Name);
        ActiveScene = scene;
        _building = scene;
        _engine.World.BeginBuild();
        try
        {
            definition.Build(_engine);
        }
        catch (Exception e)
        {
            _engine.Log.Error($"Scene \"{definition.Name}\" failed to build: {e.GetType().Name}: {e.Message}");
        }
        finally
        {
            _building = null;
            _engine.World.EndBuild(_engine.World.Roots.Where(r => r.Scene == scene).ToArray());
        }
        _engine.World.FlushDestroyed();
    }
}
