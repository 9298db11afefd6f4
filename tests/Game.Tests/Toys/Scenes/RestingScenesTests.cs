using System.Numerics;
using Blobworks;
using Engine.Scenes;
using Scenes;
using Scenes.Common;
using Scenes.Core;
using Scenes.Toys.BubbleTurret;
using Scenes.Toys.GearTrain;
using Scenes.Toys.InfinityCube;
using Scenes.Toys.LiquidTimer;
using Scenes.Toys.PopIt;
using Scenes.Toys.Slime;
using Scenes.Toys.Squishy;
using Scenes.Toys.StressWheel;
using Scenes.Toys.TouchSlime;

namespace Game.Tests.Toys.Scenes;

/// <summary>Scenes left alone stop asking to be drawn, and the first touch after rest is drawn at once.</summary>
public class RestingScenesTests
{
    private const int QuietFrames = 60;

    // The touch: a press where a press shows, a short swipe where only a swipe does; and whether
    // the scene rests again within a minute of letting go (the flung wheel coasts on for minutes,
    // losing a tenth of its speed a second).
    public static TheoryData<string, Func<SceneDefinition>, Action<ToyHarness>, bool> Scenes => new()
    {
        { "menu", () => MenuScene.Definition(new SceneContext(new Game.Core.GameSettings()), SceneCatalog.Toys), h => h.Press(h.At("ReloadButton")), true },
        { "pop-it", () => PopItScene.Definition, h => h.Press(h.At("Holder0")), true },
        { "stress wheel", () => StressWheelScene.Definition, h => { h.Press(h.At("Wheel") + new Vector2(-60, 0)); h.MoveTo(h.At("Wheel") + new Vector2(60, 0)); }, false },
        // A dent eases out over some 25 s; the sheet must then be still, not sinking through ever smaller floats.
        { "slime", () => SlimeScene.Definition, PressTheMiddle, true },
        { "touch slime", () => TouchSlimeScene.Definition, PressTheMiddle, true },
        { "gear train", () => GearTrainScene.Definition, h => { h.Press(h.At("Handle")); h.MoveTo(h.At("Handle") + new Vector2(0, 40)); }, true },
        // Its batch of bubble films is rewritten every frame, empty while no bubble flies.
        { "bubble turret", () => BubbleTurretScene.Definition, h => h.Press(h.At("BubbleButton")), true },
        // The ball's spring only ever comes near its rest shape, so this one tells whether it settles at all.
        { "squishy", () => SquishyScene.Definition, h => h.Press(Ball(h)), true },
        { "sand tray", () => global::Scenes.Toys.SandTray.SandTrayScene.Definition, h => { h.Press(h.At("Sand")); h.MoveTo(h.At("Sand") + new Vector2(60, 0)); }, true },
        { "liquid timer", () => LiquidTimerScene.Definition, h => h.Press(h.At("Case")), true },
        { "infinity cube", () => InfinityCubeScene.Definition, h => { h.Press(OnScreen(h, "Block")); h.MoveTo(OnScreen(h, "Block") + new Vector2(0, -60)); }, true },
    };

    private static void PressTheMiddle(ToyHarness h)
    {
        h.Press(new Vector2(h.Engine.Screen.Width / 2f, h.Engine.Screen.Height / 2f));
        h.Hold(0.3f);
    }

    private static Vector2 Ball(ToyHarness h) => OnScreen(h, "SquishyBall");

    /// <summary>Where the main camera shows a world object.</summary>
    public static Vector2 OnScreen(ToyHarness h, string name)
    {
        var p = h.Engine.Graphics.MainCamera!.WorldToScreenPoint(h.Engine.World.Find(name)!.Transform.Position);
        return new Vector2(p.X, p.Y);
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void A_scene_at_rest_asks_for_no_drawing_until_it_is_touched_and_rests_again_after(string scene, Func<SceneDefinition> definition, Action<ToyHarness> touch, bool restsAgain)
    {
        using var h = SceneHarness.Open(definition());
        Assert.True(ComesToRest(h, 600), $"the {scene} never came to rest");

        touch(h);
        Assert.True(h.Engine.Redraw.Check(), $"a touch on the {scene} was not drawn in its frame");

        h.Release();
        if (restsAgain) Assert.True(ComesToRest(h, 60 * 60), $"the {scene} was still changing a minute after the touch");
    }

    [Fact]
    public void A_let_go_slime_eases_back_as_ambient_motion_while_a_held_one_is_drawn_at_once()
    {
        using var h = SceneHarness.Open(SlimeScene.Definition);
        // With beads on it, which ride the dent.
        h.Engine.World.FindFirst<ChildTransformToggler>()!.DecoSec(1);
        Assert.True(ComesToRest(h, 600), "the slime never came to rest");
        PressTheMiddle(h);
        h.Tick();
        Assert.True(h.Engine.Redraw.Check(ambientDue: false), "a held dent waited for the ambient beat");

        h.Release();
        h.Run(30);
        Assert.False(h.Engine.Redraw.Check(ambientDue: false), "easing back by itself did not wait for the ambient beat");
        Assert.True(h.Engine.Redraw.Check(), "the sheet stopped easing back within half a second");
    }

    // Whether the picture stops changing for a second within the given frames.
    private static bool ComesToRest(ToyHarness h, int frames)
    {
        int quiet = 0;
        for (int frame = 0; frame < frames && quiet < QuietFrames; frame++)
        {
            h.Tick();
            quiet = h.Engine.Redraw.Check() ? 0 : quiet + 1;
        }
        return quiet >= QuietFrames;
    }
}
