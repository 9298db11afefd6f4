/*
 * Plays the squishy ball scene and the touch slime scene through simulated touches. Each test
 * builds a scene, runs one tick, finds objects by name and then presses, drags or clicks. Results
 * are read from the deformer's vertices, the materials and the list of sound events. That list
 * keeps growing during a test, so some checks compare counts before and after a gesture.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Rendering;
using Game.Slime;
using Game.Tests.Toys;
using Scenes.Assets;
using Scenes.Toys.Squishy;
using Scenes.Toys.TouchSlime;

namespace Game.Tests.Slime.TouchAndDeformer;

public class SquishyAndTouchSlimeSceneTests
{
    /// <summary>
    /// The assets are registered before the scene is built, so its sounds can be found while it is
    /// put together.
    /// </summary>
    private static ToyHarness WithSounds(Action<Engine.GameEngine> build) => new(e =>
    {
        AppAssets.Register(e.Resources);
        build(e);
    });

    /// <summary>
    /// The greatest distance between a vertex and its rest position: zero for an untouched mesh,
    /// and a single pushed vertex is enough to raise it.
    /// </summary>
    private static float Dent(MeshDeformer d) => d.displacedVertices.Zip(d.originalVertices, Vector3.Distance).Max();

    [Fact]
    public void Pressing_the_ball_dents_it_with_a_squish_and_it_springs_back_after_the_lift()
    {
        using var toy = WithSounds(SquishyScene.Definition.Build);
        toy.Tick();
        var ball = toy.Engine.World.Find("SquishyBall")!;
        var deformer = ball.GetComponent<MeshDeformer>()!;
        // The ball's world position is projected to the screen, so the press lands on it wherever
        // the camera places it.
        var centre = toy.Engine.Graphics.MainCamera!.WorldToScreenPoint(ball.Transform.Position);
        toy.Press(new Vector2(centre.X, centre.Y));
        toy.Run(20);
        Assert.True(Dent(deformer) > 0.1f);
        Assert.Single(toy.Sound.Events, e => e.Clip == "squish" && e.Action == SoundAction.Play);
        // The squeak needs movement: the press alone gives the squish, and this 30 pixel drag
        // starts the loop.
        toy.MoveTo(new Vector2(centre.X + 30, centre.Y));
        // The ball kneads with its own foam squeak, not the slimes' squelch.
        Assert.Contains(toy.Sound.Events, e => e.Clip == "squelch_squishy" && e.Action == SoundAction.Play);
        Assert.DoesNotContain(toy.Sound.Events, e => e.Clip is "squelch" or "squelch_touch");
        toy.Release();
        Assert.Single(toy.Sound.Events, e => e.Clip == "squish_release" && e.Action == SoundAction.Play);
        toy.RunFor(4f);
        Assert.True(Dent(deformer) < 0.01f);
        // The sheet was never touched, so its dent must be exactly zero, not merely small as for
        // the ball that sprang back.
        Assert.Equal(0f, Dent(toy.Engine.World.Find("SquishySheet")!.GetComponent<MeshDeformer>()!));
    }

    [Fact]
    public void The_ball_is_shaded_in_light_colours_and_a_swatch_picks_its_material()
    {
        using var toy = new ToyHarness(SquishyScene.Definition.Build);
        toy.Tick();
        var ball = toy.Engine.World.Find("SquishyBall")!;
        var mesh = ball.GetComponent<MeshFilter>()!.SharedMesh!;
        // Not the cube coordinates the sphere builder stores there: opaque and light.
        Assert.All(mesh.Colors, c => Assert.True(c.A == 1f && c.R > 0.9f));
        // A cube surface with n cells along each edge and shared corners and edges has 6n² + 2
        // vertices. For n = 2 that is 26: 27 lattice points less the one inside.
        Assert.Equal(6 * SquishyScene.BallGrid * SquishyScene.BallGrid + 2, mesh.VertexCount);

        toy.Click(ToyHarness.CentreOf(toy.Engine.World.Find("BallColour3")!));
        var touch = ball.GetComponent<Touch>()!;
        Assert.Same(touch.matArr[3], ball.GetComponent<MeshRenderer>()!.SharedMaterial);
    }

    [Fact]
    public void Resting_the_touch_slime_covers_it_and_keeps_it_quiet_until_woken()
    {
        using var toy = WithSounds(TouchSlimeScene.Definition.Build);
        toy.Tick();
        var slime = toy.Engine.World.Find("Slime")!.GetComponent<Touch>()!;
        toy.Click(ToyHarness.CentreOf(toy.Engine.World.Find("RestButton")!));
        Assert.False(slime.SlimeDokunulabilirMi);
        var panel = toy.Engine.World.Find("RestPanel")!;
        Assert.True(panel.ActiveInHierarchy);

        // Counted after the rest click, so a squish from before doesn't matter; the gesture on the
        // covered slime must add none.
        int presses = toy.Sound.Events.Count(e => e.Clip == "squish" && e.Action == SoundAction.Play);
        toy.Press(new Vector2(270, 400));
        toy.MoveTo(new Vector2(330, 420));
        toy.Release();
        Assert.Equal(presses, toy.Sound.Events.Count(e => e.Clip == "squish" && e.Action == SoundAction.Play));
        Assert.DoesNotContain(toy.Sound.Events, e => e.Clip == "squelch_touch" && e.Action == SoundAction.Play);

        toy.Click(ToyHarness.CentreOf(toy.Engine.World.Find("WakeButton")!));
        Assert.True(slime.SlimeDokunulabilirMi);
        Assert.False(panel.ActiveSelf);
        // The same press and drag as before, now on the woken slime, so only the rest state can
        // explain the different result.
        toy.Press(new Vector2(270, 400));
        toy.MoveTo(new Vector2(330, 420));
        Assert.Contains(toy.Sound.Events, e => e.Clip == "squelch_touch" && e.Action == SoundAction.Play);
        // Pitch rises with the length of the drag. The move of (60, 20) is about 63.25 pixels
        // long, which gives 0.5 + 2.5 × 0.6325, about 2.081.
        Assert.Equal(0.5f + 2.5f * MathF.Sqrt(60 * 60 + 20 * 20) / 100f, slime.audioArr[Touch.SquelchLoop].Pitch, 3);
    }
}
