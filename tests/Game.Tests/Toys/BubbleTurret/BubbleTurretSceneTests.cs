using System.Numerics;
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
        toy.Tick();
        var turret = toy.Engine.World.Find("Aim")!.GetComponent<Turret>()!;
        turret.PressedTrue();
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
    public void Films_face_the_camera_and_are_drawn_farthest_first_and_before_the_wand()
    {
        using var toy = Scene();
        toy.Tick();
        toy.Engine.World.Find("Aim")!.GetComponent<Turret>()!.PressedTrue();
        toy.RunFor(1.6f);
        var camera = toy.Engine.Graphics.MainCamera!;
        var films = toy.Engine.Graphics.Renderers.OfType<MeshRenderer>()
            .Where(r => r.GameObject.Name == "Film" && r.Transform.Parent!.GameObject.CompareTag(Turret.BubbleTag)).ToList();
        Assert.Equal(24, films.Count);
        var distances = films.Select(f => Vector3.Distance(f.Transform.Position, camera.Transform.Position)).ToList();
        Assert.Equal(distances.OrderByDescending(d => d), distances);
        Assert.All(films, f => Assert.True(Quaternion.Dot(f.Transform.Rotation, camera.Transform.Rotation) > 0.9999f));
        var order = toy.Engine.Graphics.Renderers.ToList();
        var wand = toy.Engine.World.Find("WandPicture")!.GetComponent<MeshRenderer>()!;
        Assert.True(order.IndexOf(wand) > films.Max(order.IndexOf));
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
        bubble.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
        bubble.Transform.Position = floor.Transform.Position + new Vector3(0, 0.4f, 0);
        toy.Run(3);
        Assert.True(bubble.IsDestroyed);
        Assert.Equal(7, toy.Engine.FindAllWithTag(Turret.BubbleTag).Length);
    }
}
