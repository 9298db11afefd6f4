using System.Numerics;
using Engine.Scenes;
using Scenes;
using Scenes.Common;
using Scenes.Core;
using Scenes.Toys.BubbleTurret;
using Scenes.Toys.GearTrain;
using Scenes.Toys.InfinityCube;
using Scenes.Toys.PopIt;
using Scenes.Toys.Slime;
using Scenes.Toys.Squishy;
using Scenes.Toys.StressWheel;

namespace Game.Tests.Toys.Scenes;

/// <summary>Scenes left alone stop asking to be drawn, and the first touch after rest is drawn at once.</summary>
public class RestingScenesTests
{
    private const int QuietFrames = 60;

    // The touch: a press where a press shows, a short swipe where only a swipe does.
    public static TheoryData<string, Func<SceneDefinition>, Action<ToyHarness>> Scenes => new()
    {
        { "menu", () => MenuScene.Definition(new SceneContext(new Game.Core.GameSettings()), SceneCatalog.Toys), h => h.Press(h.At("ReloadButton")) },
        { "pop-it", () => PopItScene.Definition, h => h.Press(h.At("Holder0")) },
        { "stress wheel", () => StressWheelScene.Definition, h => { h.Press(h.At("Wheel") + new Vector2(-60, 0)); h.MoveTo(h.At("Wheel") + new Vector2(60, 0)); } },
        { "slime", () => SlimeScene.Definition, h => h.Press(new Vector2(h.Engine.Screen.Width / 2f, h.Engine.Screen.Height / 2f)) },
        { "gear train", () => GearTrainScene.Definition, h => { h.Press(h.At("Handle")); h.MoveTo(h.At("Handle") + new Vector2(0, 40)); } },
        // Its batch of bubble films is rewritten every frame, empty while no bubble flies.
        { "bubble turret", () => BubbleTurretScene.Definition, h => h.Press(h.At("BubbleButton")) },
        // The ball's spring only ever comes near its rest shape, so this one tells whether it settles at all.
        { "squishy", () => SquishyScene.Definition, h => h.Press(Ball(h)) },
        { "sand tray", () => global::Scenes.Toys.SandTray.SandTrayScene.Definition, h => { h.Press(h.At("Sand")); h.MoveTo(h.At("Sand") + new Vector2(60, 0)); } },
        { "infinity cube", () => InfinityCubeScene.Definition, h => { h.Press(OnScreen(h, "Block")); h.MoveTo(OnScreen(h, "Block") + new Vector2(0, -60)); } },
    };

    private static Vector2 Ball(ToyHarness h) => OnScreen(h, "SquishyBall");

    /// <summary>Where the main camera shows a world object.</summary>
    public static Vector2 OnScreen(ToyHarness h, string name)
    {
        var p = h.Engine.Graphics.MainCamera!.WorldToScreenPoint(h.Engine.World.Find(name)!.Transform.Position);
        return new Vector2(p.X, p.Y);
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void A_scene_at_rest_asks_for_no_drawing_until_it_is_touched(string scene, Func<SceneDefinition> definition, Action<ToyHarness> touch)
    {
        using var h = SceneHarness.Open(definition());
        int quiet = 0;
        for (int frame = 0; frame < 600 && quiet < QuietFrames; frame++)
        {
            h.Tick();
            quiet = h.Engine.Redraw.Check() ? 0 : quiet + 1;
        }
        Assert.True(quiet >= QuietFrames, $"the {scene} never came to rest");

        touch(h);
        Assert.True(h.Engine.Redraw.Check(), $"a touch on the {scene} was not drawn in its frame");
    }
}
