/*
 * Measures three calls on one UI scene: a tick, the collecting of its draw items and a raycast.
 * BenchmarkDotNet calls Setup before the iterations of each benchmark and Objects value, and the
 * iterations then reuse that loaded engine. Build makes the bubbles, half with an Update override
 * and half without.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Scenes;
using Engine.UI;

namespace Bench.Engine;

/// <summary>
/// What one frame of the engine itself costs: behaviours visited every frame, the UI draw list
/// and the pointer hit test, at toy-scene sizes (a bubble-wrap board has a few hundred bubbles).
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private sealed class Spinner : Behaviour
    {
        protected override void Update() => Transform.Rotate(0, 0, 90f * Time.DeltaTime);
    }

    private sealed class Idle : Behaviour { }

    private GameEngine _engine = null!;

    [Params(100, 1000)]
    public int Objects;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new GameEngine(new EngineOptions { LogSink = new MemoryLogSink() });
        _engine.Scenes.SetBuildList([new SceneDefinition("Bench", Build)]);
        _engine.Scenes.LoadFirst(0);
        // One tick before measuring, so work done in the first frame after loading stays out of
        // the figures.
        _engine.Tick(1f / 60f);
    }

    private void Build(GameEngine e)
    {
        var canvas = e.CreateUiObject("Canvas");
        canvas.AddComponent<Canvas>().ReferenceResolution = new Vector2(540, 960);
        for (int i = 0; i < Objects; i++)
        {
            var go = e.CreateUiObject($"Bubble{i}", canvas.Transform);
            // Twenty columns, 25 apart, with integer division picking the row: i = 45 is column 5
            // of row 2, at (-125, -350). At 24 wide, neighbours keep a gap of 1.
            go.RectTransform!.AnchoredPosition = new Vector2(i % 20 * 25 - 250, i / 20 * 25 - 400);
            go.RectTransform.SizeDelta = new Vector2(24, 24);
            go.AddComponent<Image>();
            if (i % 2 == 0) go.AddComponent<Spinner>();
            else go.AddComponent<Idle>();
        }
    }

    [Benchmark(Baseline = true, Description = "engine frame (behaviours, tasks, events)")]
    public void Frame() => _engine.Tick(1f / 60f);

    [Benchmark(Description = "UI draw list")]
    public int DrawList() => _engine.Ui.CollectDrawList(_items).Count;

    /// <summary>
    /// Kept between calls, so no new list is allocated per measurement.
    /// </summary>
    private readonly List<UiDrawItem> _items = [];

    [Benchmark(Description = "hit test at one point")]
    public int HitTest() => _engine.Events.RaycastAll(new Vector2(270, 480)).Count;
}
