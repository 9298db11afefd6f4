/*
 * Gives engine tests a running engine that they drive by hand. The constructor turns the lambdas
 * into a build list and loads the first scene, after which time passes only through Tick. Make and
 * Box add objects, and Dispose removes the temporary data folder.
 */
using Engine;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Scenes;

namespace Engine.Tests.Support;

/// <summary>A headless engine with a memory log and scenes made from lambdas.</summary>
public sealed class TestWorld : IDisposable
{
    public TestWorld(params Action<GameEngine>[] scenes)
    {
        DataDir = Path.Combine(Path.GetTempPath(), "engine-tests-" + Guid.NewGuid().ToString("N"));
        Log = new MemoryLogSink();
        // The fixed seed gives each world the same random start, so runs can be compared.
        Engine = new GameEngine(new EngineOptions { DataDir = DataDir, LogSink = Log, RandomSeed = 7 });
        // Without any lambda one empty scene is used, because LoadFirst(0) needs an entry at index
        // 0.
        var list = scenes.Length == 0 ? [_ => { }] : scenes;
        Engine.Scenes.SetBuildList(list.Select((b, i) => new SceneDefinition($"S{i}", b)));
        Engine.Scenes.LoadFirst(0);
    }

    public GameEngine Engine { get; }
    public MemoryLogSink Log { get; }
    public string DataDir { get; }

    public void Tick(int frames = 1, float dt = 1f / 60f, InputFrame? input = null)
    {
        // The same input object goes to each frame, so a key in its KeysPressed counts as pressed
        // in all of them.
        for (int i = 0; i < frames; i++) Engine.Tick(dt, input);
    }

    public GameObject Make(string name, Transform? parent = null) => Engine.CreateObject(name, parent);

    /// <summary>A UI rectangle with an image, its centre at a point of its parent's lower-left corner.</summary>
    public GameObject Box(GameObject parent, string name, System.Numerics.Vector2 centre, System.Numerics.Vector2 size)
    {
        var go = Engine.CreateUiObject(name, parent.Transform);
        var rt = go.RectTransform!;
        // With both anchors on one point, SizeDelta is the full size and AnchoredPosition is
        // measured from that corner.
        rt.AnchorMin = rt.AnchorMax = System.Numerics.Vector2.Zero;
        rt.AnchoredPosition = centre;
        rt.SizeDelta = size;
        go.AddComponent<Engine.UI.Image>();
        return go;
    }

    public void Dispose()
    {
        try { Directory.Delete(DataDir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
