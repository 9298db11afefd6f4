using Engine;
using Engine.Diagnostics;
using Engine.UI;
using Game.Core;
using Scenes;
using Scenes.Common;

namespace Game.Tests.Toys.Scenes;

/// <summary>
/// Every scene in the window shapes a desktop gives it: each control the keys can reach lies on
/// the screen and clear of every other control. The scenes are built in the portrait window they
/// open in and then resized, as a user drags a window, so following a resize is tested too.
/// </summary>
public class SceneLayoutTests
{
    private static readonly int[] Scenes =
    [
        SceneIndex.Menu, SceneIndex.BubbleWrap, SceneIndex.PopIt, SceneIndex.StressWheel, SceneIndex.ScaleDial, SceneIndex.GearTrain,
        SceneIndex.SwitchBoard, SceneIndex.Slime, SceneIndex.SlimeRecipe, SceneIndex.BubbleTurret, SceneIndex.Joystick,
        SceneIndex.TouchSlime, SceneIndex.Squishy,
    ];

    private static readonly (int Width, int Height)[] Sizes = [(540, 960), (480, 480), (800, 800), (1280, 720), (2560, 1440), (720, 1280)];

    public static TheoryData<int, int, int> Cases()
    {
        var data = new TheoryData<int, int, int>();
        foreach (var scene in Scenes)
            foreach (var (w, h) in Sizes) data.Add(scene, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_control_lies_on_the_screen_and_clear_of_the_others(int scene, int width, int height)
    {
        var engine = new GameEngine(new EngineOptions { LogSink = new MemoryLogSink(), RandomSeed = 2 });
        SceneCatalog.Install(engine, new SceneContext(new GameSettings()));
        engine.Scenes.LoadFirst(scene);
        engine.Tick(1f / 60f);
        engine.Screen.Resize(width, height);
        for (int i = 0; i < 3; i++) engine.Tick(1f / 60f);

        var controls = engine.Ui.Focus.Controls().Select(c => (c.Name, Bounds: Bounds(c))).ToList();
        Assert.NotEmpty(controls);
        var screen = new UiRect(0, 0, width, height);
        foreach (var (name, b) in controls)
            Assert.True(b.XMin >= -1 && b.YMin >= -1 && b.XMax <= width + 1 && b.YMax <= height + 1, $"{name} at {b} lies off the {width}x{height} screen");
        for (int i = 0; i < controls.Count; i++)
            for (int j = i + 1; j < controls.Count; j++)
            {
                var (a, b) = (controls[i].Bounds, controls[j].Bounds);
                float overlap = MathF.Max(0, MathF.Min(a.XMax, b.XMax) - MathF.Max(a.XMin, b.XMin)) * MathF.Max(0, MathF.Min(a.YMax, b.YMax) - MathF.Max(a.YMin, b.YMin));
                Assert.True(overlap < 4f, $"{controls[i].Name} {a} and {controls[j].Name} {b} overlap at {width}x{height}");
            }
    }

    private static UiRect Bounds(Engine.Core.GameObject go)
    {
        var c = go.RectTransform!.GetWorldCorners();
        float minX = c.Min(p => p.X), minY = c.Min(p => p.Y), maxX = c.Max(p => p.X), maxY = c.Max(p => p.Y);
        return new UiRect(minX, minY, maxX - minX, maxY - minY);
    }
}
