/*
 * Plays the joystick scene as a user would and checks the car, camera, wheels and colour swatches.
 * Each test builds the scene in a ToyHarness and runs a frame before looking up objects by name.
 * Press, MoveTo and Release then act on the screen position of the stick, and every MoveTo also
 * advances a frame, so the number of moves sets how long the car drives. The colour test runs the
 * scene twice over one directory to see the choice restored.
 */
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
        // Sideways drift is checked to two decimals, while the forward distance is rounded to
        // whole units, which leaves room for the time the car needs to get up to speed.
        Assert.Equal(0f, car.Position.X, 2);
        Assert.True(Vector3.Dot(car.Forward, Vector3.UnitZ) > 0.99f);
        // The camera may trail behind the car, so about half of the car's four units is enough to
        // show that it follows.
        Assert.True(camera.Position.Z > cameraStart.Z + 2f);

        var knob = toy.Engine.World.Find("Knob")!.RectTransform!;
        // Letting go must bring the knob back to the centre of its base.
        Assert.Equal(Vector2.Zero, knob.AnchoredPosition);
    }

    [Fact]
    public void Left_alone_after_a_drive_the_car_and_the_camera_stand_still()
    {
        using var toy = new ToyHarness(JoystickScene.Definition.Build);
        toy.Tick();
        var stick = ToyHarness.CentreOf(toy.Engine.World.Find("JoystickBase")!);
        toy.Press(stick);
        for (int i = 0; i < 40; i++) toy.MoveTo(stick + new Vector2(200, 150));
        toy.Release();
        // Ten seconds let the car's and the camera's remaining motion die out before their poses
        // are taken as the reference.
        toy.RunFor(10f);

        // The car with its wheels, and the camera after it.
        var moving = toy.Engine.World.AllObjects().Where(g => g.Transform.Root.GameObject.Name == "Car").Select(g => g.Transform).ToList();
        // The camera is not under the car's root, so the search by root name misses it and it is
        // added by hand.
        moving.Add(toy.Engine.Graphics.MainCamera!.Transform);
        var before = moving.Select(t => (t.Position, t.Rotation)).ToList();
        // A window's frames are never quite even.
        for (int frame = 0; frame < 120; frame++)
        {
            // The frame time varies from 1/50 to 1/66 of a second. Poses are compared exactly, so
            // even a tiny correction that depends on the frame time would fail.
            toy.Tick(1f / (50 + frame % 17));
            for (int i = 0; i < moving.Count; i++)
                Assert.True(before[i] == (moving[i].Position, moving[i].Rotation), $"{moving[i].GameObject.Name} still moves at rest, frame {frame}: {before[i]} to {(moving[i].Position, moving[i].Rotation)}");
        }
    }

    [Fact]
    public void A_swatch_paints_the_car_and_the_colour_is_there_next_time()
    {
        // The random name gives the run an empty directory of its own, so no colour saved earlier
        // can be picked up.
        string dir = Path.Combine(Path.GetTempPath(), "joystick-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The first harness is disposed at the end of this block, before the second one opens
            // the same directory and has to find the saved colour there.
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
            // The second harness is disposed when the try block ends, so nothing it holds open
            // stands in the way of deleting the directory.
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void The_swatches_are_soft_pastels_that_still_tell_the_six_paints_apart()
    {
        using var toy = new ToyHarness(JoystickScene.Definition.Build);
        toy.Tick();
        var shown = Enumerable.Range(0, CarColours.All.Count)
            .Select(i => toy.Engine.World.Find("CarColour" + i)!.GetComponent<Engine.UI.Image>()!.Color).ToArray();

        foreach (var c in shown)
        {
            // The stored paints are pure primaries (green, red, magenta at full chroma); a swatch shows far less.
            float chroma = MathF.Max(c.R, MathF.Max(c.G, c.B)) - MathF.Min(c.R, MathF.Min(c.G, c.B));
            // Chroma is the largest channel minus the smallest: a pure green gives 1 and a grey
            // gives 0.
            Assert.True(chroma < 0.4f, $"swatch {c} is still a saturated colour");
        }
        for (int i = 0; i < shown.Length; i++)
        for (int j = i + 1; j < shown.Length; j++)
        {
            var (a, b) = (shown[i], shown[j]);
            // The channel differences are added up, so (0.9, 0.7, 0.7) and (0.7, 0.9, 0.7) are 0.4
            // apart and pass.
            float distance = MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B);
            Assert.True(distance > 0.25f, $"swatches {i} and {j} look alike: {a} and {b}");
        }
    }

    [Fact]
    public void The_wheels_roll_with_the_distance_driven_and_the_front_ones_steer_into_a_turn()
    {
        using var toy = new ToyHarness(JoystickScene.Definition.Build);
        toy.Tick();
        var car = toy.Engine.World.Find("Car")!.Transform;
        var wheels = car.Children.Where(c => c.GameObject.Name == "Wheel").ToArray();
        var stick = ToyHarness.CentreOf(toy.Engine.World.Find("JoystickBase")!);

        // Straight ahead for half a second: 2 units at top speed, every wheel turned by distance ÷ radius, none steered.
        toy.Press(stick);
        for (int i = 0; i < 30; i++) toy.MoveTo(stick + new Vector2(0, 300));
        // Distance divided by radius is the angle in radians, and the remainder brings it back
        // within one turn.
        float rolled = car.Position.Z / CarModel.WheelRadius % MathF.Tau;
        foreach (var wheel in wheels)
        {
            var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitX, rolled);
            // A quaternion and its negative describe the same rotation, hence the absolute value.
            // 0.999 allows about five degrees of difference.
            Assert.True(MathF.Abs(Quaternion.Dot(expected, wheel.LocalRotation)) > 0.999f, $"{wheel.LocalPosition}: {wheel.LocalRotation}");
        }

        // Swinging round to the right: the front wheels point into the turn, the rear ones stay straight.
        for (int i = 0; i < 6; i++) toy.MoveTo(stick + new Vector2(300, 0));
        // Only six frames have passed since the stick went to the right, so the car is still
        // turning when the wheels are checked.
        foreach (var wheel in wheels)
        {
            // Rolling turns the wheel about its own x axis and leaves that axis unchanged, so a z
            // part in it can come only from steering. Wheels with positive local z are the front
            // ones.
            var axle = Vector3.Transform(Vector3.UnitX, wheel.LocalRotation);
            if (wheel.LocalPosition.Z > 0) Assert.True(MathF.Abs(axle.Z) > 0.05f, $"front wheel at {wheel.LocalPosition} is not steered");
            else Assert.Equal(0f, axle.Z, 4);
        }
    }
}
