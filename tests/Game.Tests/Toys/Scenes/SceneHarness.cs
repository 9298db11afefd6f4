using System.Numerics;
using Engine.Core;
using Engine.Scenes;
using Scenes.Assets;

namespace Game.Tests.Toys.Scenes;

/// <summary>A toy scene as the app builds it, with the app's pictures and sounds, on the headless engine.</summary>
public static class SceneHarness
{
    public static ToyHarness Open(SceneDefinition scene, string? dataDir = null, Engine.Audio.Mixer? mixer = null, Engine.Diagnostics.ILogSink? log = null)
    {
        var h = new ToyHarness(e =>
        {
            AppAssets.Register(e.Resources);
            scene.Build(e);
        }, dataDir, mixer: mixer, log: log);
        h.Tick();
        return h;
    }

    /// <summary>The first object of the scene with this name, depth first.</summary>
    public static GameObject Find(this ToyHarness h, string name) =>
        FindAll(h, name).FirstOrDefault() ?? throw new InvalidOperationException($"no object \"{name}\" in the scene");

    public static IEnumerable<GameObject> FindAll(this ToyHarness h, string name) =>
        h.Engine.Scenes.ActiveScene!.GetRootGameObjects().SelectMany(r => Walk(r.Transform)).Where(go => go.Name == name);

    private static IEnumerable<GameObject> Walk(Transform t) => new[] { t.GameObject }.Concat(t.Children.SelectMany(Walk));

    public static Vector2 At(this ToyHarness h, string name) => ToyHarness.CentreOf(h.Find(name));
}
