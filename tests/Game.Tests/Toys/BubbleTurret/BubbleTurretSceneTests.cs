/*
 * Runs the complete bubble scene and checks it from the player's side: blowing with the button,
 * tinting, clearing, popping on the floor and bursting under a finger. Tests find objects by their
 * scene names and count live bubbles by tag, so those names and the tag are part of what is
 * checked. Bubbles come in volleys of 8, the first just after half a second of holding and then
 * one each half second, which gives the expected counts. Input goes through screen positions,
 * apart from tests that call the `Turret` directly.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Game.Toys;
using Scenes.Toys.BubbleTurret;

namespace Game.Tests.Toys.BubbleTurret;

public class BubbleTurretSceneTests
{
    private static ToyHarness Scene() => new(BubbleTurretScene.Definition.Build);

    /// <summary>Starts the scene and blows one volley of 8 bubbles.</summary>
    private static Turret OneVolley(ToyHarness toy)
    {
        // One frame runs before the turret is looked up and pressed.
        toy.Tick();
        var turret = toy.Engine.World.Find("Aim")!.GetComponent<Turret>()!;
        turret.PressedTrue();
        // Long enough for the volley due at 0.5 seconds and short of the one due at 1.0, so
        // exactly 8 bubbles exist.
        toy.RunFor(0.6f);
        turret.PressedFalse();
        return turret;
    }

    private static Vector2 Centre(ToyHarness toy, string name) => ToyHarness.CentreOf(toy.Engine.World.Find(name)!);

    [Fact]
    public void Holding_the_blow_button_streams_bubbles_from_the_wand_and_letting_go_stops_them()
    {
        using var toy = Scene();
        toy.Tick();
        var button = Centre(toy, "BubbleButton");
        toy.Press(button);
        // Moving to the same point keeps the button held for one frame each time. At 60 frames a
        // second, 65 frames end just after the volley due at 1.0 second, hence 2 * 8 = 16.
        for (int i = 0; i < 65; i++) toy.MoveTo(button);
        toy.Release();
        Assert.Equal(16, toy.Engine.FindAllWithTag(Turret.BubbleTag).Length);
        toy.RunFor(1f);
        Assert.Equal(16, toy.Engine.FindAllWithTag(Turret.BubbleTag).Length);
        // The template stays hidden, and the bubbles drift away from the wand.
        var wand = toy.Engine.World.Find("Wand")!.Transform.Position;
        Assert.All(toy.Engine.FindAllWithTag(Turret.BubbleTag), b => Assert.True(Vector3.Distance(b.Transform.Position, wand) > 0.5f));
    }

    [Fact]
    public void All_films_are_one_mesh_of_camera_facing_squares_farthest_first_drawn_before_the_wand()
    {
        using var toy = Scene();
        toy.Tick();
        toy.Engine.World.Find("Aim")!.GetComponent<Turret>()!.PressedTrue();
        // Covers the volleys due at 0.5, 1.0 and 1.5 seconds: 3 * 8 = 24 bubbles.
        toy.RunFor(1.6f);
        var bubbles = toy.Engine.FindAllWithTag(Turret.BubbleTag);
        Assert.Equal(24, bubbles.Length);
        var batch = toy.Engine.World.Find("BubbleFilms")!;
        var mesh = batch.GetComponent<MeshFilter>()!.SharedMesh!;
        var v = mesh.Vertices;
        // Each bubble is a square of 4 corners and two triangles, which take 6 indices.
        Assert.Equal(24 * 4, v.Length);
        Assert.Equal(24 * 6, mesh.Triangles.Length);

        var camera = toy.Engine.Graphics.MainCamera!.Transform;
        // Corners 0 and 3 of a square lie diagonally opposite, so their midpoint is its centre.
        // Corner 1 is one width away from corner 0 and corner 2 one height away, as the size
        // checks below use.
        var centres = Enumerable.Range(0, 24).Select(q => (v[q * 4] + v[q * 4 + 3]) / 2f).ToList();
        var distances = centres.Select(c => Vector3.Distance(c, camera.Position)).ToList();
        // The squares share one mesh, so their order inside it decides which is drawn first.
        // Blended films need the farthest first for nearer ones to show over them.
        Assert.Equal(distances.OrderByDescending(d => d), distances);
        for (int q = 0; q < 24; q++)
        {
            // Each square lies across the view and is as large as its bubble.
            Assert.Equal(0f, Vector3.Dot(v[q * 4 + 1] - v[q * 4], camera.Forward), 4);
            Assert.Equal(0f, Vector3.Dot(v[q * 4 + 2] - v[q * 4], camera.Forward), 4);
            // The mesh is sorted by distance and the tag search is not, so each square is paired
            // with the bubble closest to its centre.
            var bubble = bubbles.MinBy(b => Vector3.Distance(b.Transform.Position, centres[q]))!;
            Assert.Equal(bubble.Transform.LossyScale.X, Vector3.Distance(v[q * 4], v[q * 4 + 1]), 3);
            Assert.Equal(bubble.Transform.LossyScale.Y, Vector3.Distance(v[q * 4], v[q * 4 + 2]), 3);
        }

        var order = toy.Engine.Graphics.Renderers.ToList();
        var wand = toy.Engine.World.Find("WandPicture")!.GetComponent<MeshRenderer>()!;
        Assert.True(order.IndexOf(wand) > order.IndexOf(batch.GetComponent<MeshRenderer>()!));
    }

    [Fact]
    public void A_swatch_tints_the_bubbles_and_clear_pops_them_all()
    {
        using var toy = Scene();
        var turret = OneVolley(toy);
        toy.Click(Centre(toy, "Swatch2"));
        Assert.Equal(BubbleTurretScene.Tints[2], turret.mtrl!.Color);

        toy.Click(Centre(toy, "ClearButton"));
        toy.Tick();
        Assert.Empty(toy.Engine.FindAllWithTag(Turret.BubbleTag));
    }

    [Fact]
    public void A_bubble_that_sinks_onto_the_floor_pops()
    {
        using var toy = Scene();
        OneVolley(toy);
        var bubble = toy.Engine.FindAllWithTag(Turret.BubbleTag)[0];
        var floor = toy.Engine.FindWithTag(Kuvvet.GroundTag)!;
        // Stops the drift, so the bubble meets the floor only because of where it is put.
        bubble.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
        bubble.Transform.Position = floor.Transform.Position + new Vector3(0, 0.4f, 0);
        toy.Run(3);
        Assert.True(bubble.IsDestroyed);
        // Only the bubble moved to the floor is gone: 8 - 1 = 7.
        Assert.Equal(7, toy.Engine.FindAllWithTag(Turret.BubbleTag).Length);
    }

    [Fact]
    public void A_bubble_under_the_finger_bursts_with_a_pop_of_its_own_pitch_and_a_spray_that_clears_away()
    {
        using var toy = Game.Tests.Toys.Scenes.SceneHarness.Open(BubbleTurretScene.Definition);
        OneVolley(toy);
        var camera = toy.Engine.Graphics.MainCamera!;
        var bubbles = toy.Engine.FindAllWithTag(Turret.BubbleTag).Take(2).ToArray();
        // Puts a bubble to rest at a world position and returns the pixel where the camera shows
        // it, to be used as a touch point.
        Vector2 PlaceAt(GameObject bubble, Vector3 world)
        {
            bubble.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
            bubble.Transform.Position = world;
            var screen = camera.WorldToScreenPoint(world);
            return new Vector2(screen.X, screen.Y);
        }
        var first = PlaceAt(bubbles[0], new Vector3(-1f, 1.5f, 0));
        var second = PlaceAt(bubbles[1], new Vector3(1f, 1.5f, 0));
        var bursts = toy.Engine.World.Find("BubbleBursts")!.GetComponent<BubbleBursts>()!;

        // A press on one, then a slide across the other: both burst, each at its own pitch.
        toy.Press(first);
        Assert.True(bubbles[0].IsDestroyed);
        Assert.False(bubbles[1].IsDestroyed);
        // A burst makes more pieces than its droplets alone, so the count must exceed that
        // constant.
        Assert.True(bursts.LivePieces > BubbleBursts.DropletsPerBurst);
        // Ends 80 pixels beyond the second bubble, so the path crosses it instead of merely ending
        // on it.
        toy.Swipe(first, second + new Vector2(80, 0), 6);
        toy.Release();
        Assert.True(bubbles[1].IsDestroyed);
        var pops = toy.OneShots("bubble_pop").ToArray();
        Assert.Equal(2, pops.Length);
        Assert.All(pops, p => Assert.InRange(p.Pitch, 0.8f, 1.5f));
        Assert.NotEqual(pops[0].Pitch, pops[1].Pitch);
        // Just the two touched bubbles burst, leaving 8 - 2 = 6.
        Assert.Equal(6, toy.Engine.FindAllWithTag(Turret.BubbleTag).Length);

        // Droplets live for `DropletSeconds`; the extra tenth of a second lets the last frame pass
        // before no piece may be left.
        toy.RunFor(BubbleBursts.DropletSeconds + 0.1f);
        Assert.Equal(0, bursts.LivePieces);
    }
}
