using System.Runtime.CompilerServices;
using Engine;
using Engine.Scenes;
using Scenes.Common;
using Scenes.Toys.BubbleWrap;
using Scenes.Toys.GearTrain;
using Scenes.Toys.InfinityCube;
using Scenes.Toys.LiquidTimer;
using Scenes.Toys.PopIt;
using Scenes.Toys.SandTray;
using Scenes.Toys.ScaleDial;
using Scenes.Toys.StressWheel;
using Scenes.Toys.SwitchBoard;

namespace Scenes;

/// <summary>
/// The app's scenes by build index (see <see cref="SceneIndex"/>), the toys the menu lists, and
/// the content they load by name. A scene not built yet keeps its index with a placeholder, so
/// indices never shift.
/// </summary>
public static class SceneCatalog
{
    public static IReadOnlyList<SceneDefinition> BuildList(SceneContext context)
    {
        var scenes = new Dictionary<int, SceneDefinition>
        {
            [SceneIndex.Start] = Core.StartScene.Definition(context),
            [SceneIndex.Menu] = Core.MenuScene.Definition(context, Toys),
            [SceneIndex.WindowCheck] = Demo.DemoScene.Definition,
            [SceneIndex.BubbleTurret] = global::Scenes.Toys.BubbleTurret.BubbleTurretScene.Definition,
            [SceneIndex.Joystick] = global::Scenes.Toys.Joystick.JoystickScene.Definition,
            [SceneIndex.TouchSlime] = global::Scenes.Toys.TouchSlime.TouchSlimeScene.Definition,
            [SceneIndex.Squishy] = global::Scenes.Toys.Squishy.SquishyScene.Definition,
            [SceneIndex.Slime] = global::Scenes.Toys.Slime.SlimeScene.Definition,
            [SceneIndex.SlimeRecipe] = global::Scenes.Toys.SlimeRecipe.SlimeRecipeScene.Definition(context),
            [SceneIndex.BubbleWrap] = BubbleWrapScene.Definition,
            [SceneIndex.PopIt] = PopItScene.Definition,
            [SceneIndex.StressWheel] = StressWheelScene.Definition,
            [SceneIndex.ScaleDial] = ScaleDialScene.Definition,
            [SceneIndex.GearTrain] = GearTrainScene.Definition,
            [SceneIndex.SwitchBoard] = SwitchBoardScene.Definition,
        };
        foreach (var toy in AddedToys) scenes.Add(toy.Entry.BuildIndex, toy.Scene);
        int count = scenes.Keys.Max() + 1;
        return Enumerable.Range(0, count).Select(i => scenes.TryGetValue(i, out var s) ? s : Placeholder(i)).ToList();
    }

    /// <summary>
    /// The toys that bring their scene, tile, pictures and sounds in their own folder, in menu
    /// order after the others. A new toy goes here with one line.
    /// </summary>
    public static IReadOnlyList<ToyModule> AddedToys { get; } =
    [
        SandTrayToy.Module,
        InfinityCubeToy.Module,
        LiquidTimerToy.Module,
    ];

    /// <summary>The toys on the menu, in menu order.</summary>
    public static IReadOnlyList<ToyEntry> Toys { get; } =
    [
        new("Bubble Wrap", "tile_bubblewrap", SceneIndex.BubbleWrap),
        new("Pop It", "tile_popit", SceneIndex.PopIt),
        new("Stress Wheel", "tile_wheel", SceneIndex.StressWheel),
        new("Scale", "tile_scale", SceneIndex.ScaleDial),
        new("Gear Train", "tile_gears", SceneIndex.GearTrain),
        new("Switch Board", "tile_switch", SceneIndex.SwitchBoard),
        new ToyEntry("Slime", "tile_slime", SceneIndex.Slime),
        new ToyEntry("Slime recipe", "tile_recipe", SceneIndex.SlimeRecipe),
        new ToyEntry("Bubbles", "tile_turret", SceneIndex.BubbleTurret, RewardLocked: true),
        new ToyEntry("Joystick", "tile_joystick", SceneIndex.Joystick, RewardLocked: true),
        new ToyEntry("Touch Slime", "tile_touchslime", SceneIndex.TouchSlime),
        new ToyEntry("Squishy", "tile_squishy", SceneIndex.Squishy),
        .. AddedToys.Select(toy => toy.Entry),
    ];

    /// <summary>Every scene's build index and name, in index order.</summary>
    public static IEnumerable<(int Index, string Name)> SceneNames() =>
        BuildList(new SceneContext(new Game.Core.GameSettings())).Select((scene, index) => (index, scene.Name));

    /// <summary>Registers the app's pictures, sounds and scenes with a new engine.</summary>
    public static void Install(GameEngine engine, SceneContext context) => Install(engine, Load(context));

    /// <summary>Registers the app's pictures and sounds and the scenes <see cref="Load"/> made.</summary>
    public static void Install(GameEngine engine, IReadOnlyList<SceneDefinition> buildList)
    {
        Assets.AppAssets.Register(engine.Resources);
        engine.Scenes.SetBuildList(buildList);
    }

    /// <summary>
    /// The build list, with every scene's and asset's tables set up. It needs no engine, so a
    /// launch makes it on a worker while the engine is built: setting up the tables takes as long
    /// as building the engine does.
    /// </summary>
    public static IReadOnlyList<SceneDefinition> Load(SceneContext context)
    {
        RuntimeHelpers.RunClassConstructor(typeof(Assets.AppAssets).TypeHandle);
        return BuildList(context);
    }

    private static SceneDefinition Placeholder(int index) => new($"Scene{index}", engine =>
    {
        var ui = new UiFactory(engine);
        var canvas = ui.Canvas("Canvas");
        ui.Text(canvas, "Note", "Coming soon", 36);
    });
}
