using Engine.Tasks;

namespace Engine.Scenes;

/// <summary>
/// A scene loading in the background. Progress runs from 0 to 0.9 while its resources are made;
/// the engine then switches to the scene at the end of a frame and the operation is done.
/// </summary>
public sealed class SceneLoadOperation : IAsyncOperation
{
    private int _made;
    private volatile bool _resourcesReady;

    internal SceneLoadOperation(int buildIndex, int resourceCount)
    {
        BuildIndex = buildIndex;
        ResourceCount = resourceCount;
        _resourcesReady = resourceCount == 0;
    }

    public int BuildIndex { get; }
    internal int ResourceCount { get; }
    public bool IsDone { get; internal set; }
    public string? Error { get; internal set; }

    public float Progress => IsDone ? 1f : ResourceCount == 0 ? 0.9f : 0.9f * Volatile.Read(ref _made) / ResourceCount;

    internal bool ResourcesReady => _resourcesReady;

    internal void OneMade() => Interlocked.Increment(ref _made);
    internal void MarkResourcesReady() => _resourcesReady = true;

    internal static SceneLoadOperation Failed(int buildIndex, string error) => new(buildIndex, 0) { IsDone = true, Error = error };
}
