using System.Numerics;
using Engine.Rendering;
using Game.Toys.Framework;
using Scenes.Toys.Joystick;

namespace Game.Tests.Toys.Joystick;

public class JoystickSceneTests
{
    [Fact]
    public void Pushing_the_stick_up_drives_the_car_away_and_the_camera_follows()
    {
        using var toy = new ToyHarness(JoystickScene.Definition.Build);
        toy.Tick();
        var car = toy.Engine.World.Find("Car")!.Transform;
        var camera = toy.Engine.Graphics.MainCamera!.Transform;
        var cameraStart = camera.Position;
        var stick = ToyHarness.CentreOf(toy.Engine.World.Find("JoystickBase")!);
        toy.Press(stick);
        for (int i = 0; i < 60; i++) toy.MoveTo(stick + new Vector2(0, 300));
        toy.Release();

        // A full deflection for a second: top speed, straight ahead (+z), nose first.
        Assert.Equal(4f, car.Position.Z, 0);
        Assert.Equal(0f, car.Position.X, 2);
        Assert.True(Vector3.Dot(car.Forward, Vector3.UnitZ) > 0.99f);
        Assert.True(camera.Position.Z > cameraStart.Z + 2f);

        var knob = toy.Engine.World.Find("Knob")!.RectTransform!;
        Assert.Equal(Vector2.Zero, knob.AnchoredPosition);
    }

    [Fact]
    public void A_swatch_paints_the_car_and_the_colour_is_there_next_time()
    {
        string dir = Path.Combine(Path.GetTempPath(), "joystick-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var toy = new ToyHarness(JoystickScene.Definition.Build, dir))
            {
                toy.Tick();
                var body = toy.Engine.World.Find("Body")!.GetComponent<MeshRenderer>()!;
                Assert.Equal(CarColours.All[0], body.Material!.Color);
                toy.Click(ToyHarness.CentreOf(toy.Engine.World.Find("CarColour4")!));
                Assert.Equal(CarColours.All[4], body.Material!.Color);
            }
            using var again = new ToyHarness(JoystickScene.Definition.Build, dir);
            again.Tick();
            Assert.Equal(CarColours.All[4], again.Engine.World.Find("Body")!.GetComponent<MeshRenderer>()!.Material!.Color);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}
