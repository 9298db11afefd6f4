/*
 * Drives the folding cube by touch, keys and gamepad and follows it through two numbers: Phase,
 * the continuous amount of folding, and Latch, the whole fold it has closed on. At rest the two
 * must agree, and the recorded clicks must match the folds closed. Drags that start on the cube
 * fold it, while a drag beside it turns the whole block and must leave Phase at zero. Poses and
 * Angle reduce the cube's shape and its orientation to values that can be compared.
 */
using System.Numerics;
using Engine.Input;
using Game.Toys.InfinityCube;
using Scenes.Toys.InfinityCube;

namespace Game.Tests.Toys.Scenes;

/// <summary>The infinity cube played as a user plays it: folded by a drag across it, by a key and the gamepad, turned and flung beside it.</summary>
public class InfinityCubeSceneTests
{
    private static FoldingCube Cube(ToyHarness h) => h.Find("CubePad").GetComponent<FoldingCube>()!;

    private static Vector2 Middle(ToyHarness h) => RestingScenesTests.OnScreen(h, "Block");

    [Fact]
    public void A_drag_across_the_cube_folds_it_open_and_the_faces_shut_with_a_click()
    {
        using var h = SceneHarness.Open(InfinityCubeScene.Definition);
        var cube = Cube(h);
        // Taken before the drag, so the last check can show that the small cubes really moved and
        // not only the counters.
        var start = Poses(cube);
        var at = Middle(h);
        h.Press(at);
        h.Swipe(at, at + new Vector2(0, 400), 40);
        Assert.True(cube.Phase > 0.5, $"the drag folded it only to {cube.Phase:0.00}");
        Assert.True(h.Engine.Redraw.Check(), "the fold was not drawn");
        h.Release();
        h.RunFor(2f);

        // Let go, the magnets close the fold under way: a fold or more on, a click for each.
        Assert.True(cube.Latch >= 1, $"the cube rests at fold {cube.Latch}");
        Assert.Equal(cube.Latch, cube.Phase, 6);
        Assert.Equal(cube.Latch, h.OneShots(CubeSounds.Click).Count());
        Assert.True(h.Platform.Selections + h.Platform.MediumImpacts > 0, "no pulse as the faces met");
        Assert.NotEqual(start, Poses(cube));
    }

    [Fact]
    public void Folded_back_shut_it_clicks_and_pushed_on_past_its_start_gives_a_little_and_springs_back()
    {
        using var h = SceneHarness.Open(InfinityCubeScene.Definition);
        var cube = Cube(h);
        var at = Middle(h);
        // Opened a little by a drag up, then back down along the same line and on past where it started.
        h.Press(at);
        for (int i = 1; i <= 4; i++) h.MoveTo(at + new Vector2(0, 10 * i));
        double opened = cube.Phase;
        // Far enough to count as open but short of a whole fold, so the way back must shut it at
        // the start and not on the next fold.
        Assert.InRange(opened, 0.15, 0.8);
        double least = opened;
        for (int i = 1; i <= 60; i++)
        {
            // The finger is back at its starting point on the eighth move (40 - 5 × 8 = 0); the
            // other 52 push 260 further. The lowest phase is recorded on every move, as the final
            // one alone could miss the deepest point.
            h.MoveTo(at + new Vector2(0, 40 - 5 * i));
            least = Math.Min(least, cube.Phase);
        }
        Assert.Single(h.OneShots(CubeSounds.Click));
        // It must yield by at least a third of Give but never by more than Give; the tiny extra
        // allows for rounding.
        Assert.InRange(least, -FoldingCube.Give - 1e-6, -FoldingCube.Give / 3);
        Assert.NotEmpty(h.OneShots(CubeSounds.Bump));
        h.Release();
        h.RunFor(1.5f);
        Assert.Equal(0.0, cube.Phase, 6);
        Assert.Equal(0, cube.Latch);
    }

    [Fact]
    public void A_drag_any_way_across_the_shut_cube_opens_it()
    {
        foreach (var way in (Vector2[])[new(0, 1), new(0, -1), new(1, 0), new(-1, 0)])
        {
            // A new scene for each direction, because the drag before would have left the cube
            // open.
            using var h = SceneHarness.Open(InfinityCubeScene.Definition);
            var at = Middle(h);
            h.Press(at);
            h.Swipe(at, at + way * 40, 8);
            Assert.True(Cube(h).Phase > 0.15, $"a drag {way} opened it only to {Cube(h).Phase:0.00}");
        }
    }

    [Fact]
    public void F_folds_it_on_and_on_through_its_whole_cycle_back_to_the_start()
    {
        using var h = SceneHarness.Open(InfinityCubeScene.Definition);
        var cube = Cube(h);
        var start = Poses(cube);
        int steps = cube.Folds.CycleSteps;
        for (int i = 0; i < steps; i++)
        {
            if (i % 2 == 0) h.PressKey(Key.F);
            else h.PressPad(PadButton.X);
            // Time for the fold to close before the next is asked for; Latch is checked after each
            // one.
            h.RunFor(1.6f);
            // Latch goes on counting to the full number of steps and does not return to zero,
            // although the poses at the end match the start.
            Assert.Equal(i + 1, cube.Latch);
        }
        var clicks = h.OneShots(CubeSounds.Click).ToList();
        Assert.Equal(steps, clicks.Count);
        // Each magnet's click a little different from the one before.
        for (int i = 1; i < clicks.Count; i++)
            Assert.True(clicks[i].Clip != clicks[i - 1].Clip || MathF.Abs(clicks[i].HeardPitch / clicks[i - 1].HeardPitch - 1) > 0.01f, $"clicks {i - 1} and {i} sound alike");
        Assert.Equal(start, Poses(cube));
    }

    [Fact]
    public void A_fling_beside_the_cube_spins_it_on_until_it_slows_to_rest_and_the_stick_turns_it()
    {
        using var h = SceneHarness.Open(InfinityCubeScene.Definition);
        var cube = Cube(h);
        var block = h.Engine.World.Find("Block")!.Transform;
        var before = block.Rotation;
        var beside = Middle(h) + new Vector2(-220, -260);
        h.Press(beside);
        // Six moves of 50 make a quick stroke, so the block still has speed when it is let go.
        h.Swipe(beside, beside + new Vector2(300, 0), 6);
        h.Release();
        var letGo = block.Rotation;
        h.RunFor(0.5f);
        Assert.True(Angle(letGo, block.Rotation) > 0.2f, "the flung cube stopped at once");
        // The fling turned the cube without folding it.
        Assert.Equal(0.0, cube.Phase, 6);
        h.RunFor(8f);
        Assert.False(cube.Moving);
        var still = block.Rotation;
        h.Tick();
        // Fails only if a redraw was asked for and the rotation changed as well; a redraw alone is
        // accepted.
        Assert.False(h.Engine.Redraw.Check() && Angle(still, block.Rotation) > 0, "the cube never came to rest");
        Assert.True(Angle(before, still) > 0.5f);

        h.Pad(PadAxis.RightX, 1f);
        h.RunFor(0.5f);
        h.Pad(PadAxis.RightX, 0f);
        Assert.True(Angle(still, block.Rotation) > 0.5f, "the right stick did not turn the cube");
    }

    /// <summary>
    /// The angle between two rotations in radians. A quaternion and its negative are the same
    /// rotation, hence the absolute value; the clamp keeps a dot product rounded to just over 1
    /// from giving NaN. A quarter turn has a dot product of about 0.707 and gives 1.571.
    /// </summary>
    private static float Angle(Quaternion a, Quaternion b) => 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(a, b)), 0f, 1f));

    /// <summary>
    /// Rounding to hundredths lets tiny differences after a whole cycle pass as equal. Only local
    /// positions are compared, not how a small cube is turned.
    /// </summary>
    private static string Poses(FoldingCube cube) => string.Join(";", cube.cubes.Select(c => $"{c.LocalPosition.X:0.00},{c.LocalPosition.Y:0.00},{c.LocalPosition.Z:0.00}"));
}
