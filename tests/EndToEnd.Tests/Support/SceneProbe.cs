using System.Numerics;
using Engine;
using Engine.Core;
using Engine.Diagnostics;
using Scenes;

namespace EndToEnd.Tests.Support;

/// <summary>
/// Builds a scene headless at the window's size to learn where its objects are, so window
/// scripts aim at the real controls rather than at remembered pixels.
/// </summary>
public sealed class SceneProbe
{
    private readonly GameEngine _engine;

    public SceneProbe(int scene)
    {
        _engine = new GameEngine(new EngineOptions { LogSink = new MemoryLogSink() });
        SceneCatalog.Install(_engine, new Scenes.Common.SceneContext(new Game.Core.GameSettings()));
        _engine.Scenes.LoadFirst(scene);
        _engine.Tick(1f / 60f);
    }

    public GameObject Find(string name) => _engine.World.AllObjects().First(g => g.Name == name);

    /// <summary>A world (screen) point as top-left window pixels for a script.</summary>
    public string ScriptPoint(Vector3 screen) =>
        FormattableString.Invariant($"{screen.X:0} {_engine.Screen.Height - screen.Y:0}");

    /// <summary>Where an object of the 3D world appears, in top-left window pixels.</summary>
    public (int X, int Y) WindowPointOfWorldObject(string name)
    {
        var screen = _engine.Graphics.MainCamera!.WorldToScreenPoint(Find(name).Transform.Position);
        return ((int)MathF.Round(screen.X), (int)MathF.Round(_engine.Screen.Height - screen.Y));
    }

    /// <summary>A UI object's rectangle in top-left window pixels: left, top, width, height.</summary>
    public int[] Region(GameObject go)
    {
        var c = go.RectTransform!.GetWorldCorners();
        float left = c.Min(p => p.X), right = c.Max(p => p.X), bottom = c.Min(p => p.Y), top = c.Max(p => p.Y);
        return [(int)left, (int)(_engine.Screen.Height - top), (int)(right - left), (int)(top - bottom)];
    }

    /// <summary>Replaces every "@Name" in the moves with the script point of that object.</summary>
    public string Aim(string moves) =>
        string.Join('|', moves.Split('|').Select(step => string.Join(' ', step.Split(' ')
            .Select(word => word.StartsWith('@') ? ScriptPoint(Find(word[1..]).Transform.Position) : word))));
}
