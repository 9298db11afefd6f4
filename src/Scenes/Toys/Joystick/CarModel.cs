using System.Numerics;
using Engine;
using Engine.Core;
using Engine.Graphics;
using Engine.Rendering;
using Drawing;
using Scenes.Common;
using Scenes.Toys.StressWheel;

namespace Scenes.Toys.Joystick;

/// <summary>
/// A toy car: a rounded body whose colour the scene's colour controls set, under a clear coat
/// that softens any paint toward pastel; a rounded glass cabin, headlamps, four wheels with hub
/// caps that roll as it drives (the front ones steer), and a soft shadow on the lawn. Its nose is +z.
/// </summary>
public static class CarModel
{
    public const string ShaderName = "Standard";
    public const string ShadowPicture = "car_shadow";
    /// <summary>How much the clear coat lightens the paint: the swatches show their colours lightened as much.</summary>
    public const float CoatWhiteness = 0.42f;
    public const float WheelRadius = 0.32f;

    private static readonly Vector3 BodySize = new(1.5f, 0.62f, 2.6f);

    public static (GameObject Car, GameObject Body) Build(GameEngine engine)
    {
        ToyPictures.AddMissing(engine, [(ShadowPicture, DrawShadow)]);
        var car = engine.CreateObject("Car");
        Shadow(engine, car);

        var bodyMesh = RoundedBoxMesh.Make(BodySize, 0.26f, "Body");
        var body = Part(engine, car, "Body", new Vector3(0, 0.62f, 0), bodyMesh, Glossy("CarBody", Color.Black, 0.8f));
        Part(engine, car, "ClearCoat", new Vector3(0, 0.62f, 0), RoundedBoxMesh.Make(BodySize + new Vector3(0.02f), 0.27f, "ClearCoat"),
            Glossy("ClearCoat", Color.White.WithAlpha(CoatWhiteness), 0.9f));
        Part(engine, car, "Cabin", new Vector3(0, 1.12f, -0.2f), RoundedBoxMesh.Make(new Vector3(1.2f, 0.6f, 1.35f), 0.24f, "Cabin"),
            Glossy("Glass", Color.FromHex("#d9f1ffee"), 1f));
        var lamp = Glossy("Lamp", Color.FromHex("#fff6b0"), 0.6f);
        var lampMesh = RoundedBoxMesh.Make(new Vector3(0.32f, 0.16f, 0.06f), 0.03f, "Lamp", 4);
        foreach (float x in new[] { -0.46f, 0.46f })
            Part(engine, car, "Lamp", new Vector3(x, 0.7f, BodySize.Z / 2 + 0.01f), lampMesh, lamp);

        var roll = car.AddComponent<WheelRoll>();
        roll.radius = WheelRadius;
        foreach (var (x, z) in new[] { (-0.74f, 0.82f), (0.74f, 0.82f), (-0.74f, -0.82f), (0.74f, -0.82f) })
        {
            var wheel = Wheel(engine, car, new Vector3(x, WheelRadius, z), MathF.Sign(x)).Transform;
            roll.wheels.Add(wheel);
            if (z > 0f) roll.steering.Add(wheel);
        }
        return (car, body);
    }

    /// <summary>A wheel that rolls about its axle (local x): a tyre, a hub cap on the outer side and a bolt that shows the turning.</summary>
    private static GameObject Wheel(GameEngine engine, GameObject car, Vector3 at, float outside)
    {
        var wheel = engine.CreateObject("Wheel", car.Transform);
        wheel.Transform.LocalPosition = at;
        var sideways = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        var tyre = Part(engine, wheel, "Tyre", Vector3.Zero, SpinnerMesh.Puck(WheelRadius, 0.26f), Glossy("Tyre", Color.FromHex("#4a4260"), 0.2f));
        tyre.Transform.LocalRotation = sideways;
        var cap = Part(engine, wheel, "HubCap", new Vector3(outside * 0.12f, 0, 0), SpinnerMesh.Puck(WheelRadius * 0.55f, 0.04f), Glossy("HubCap", Color.FromHex("#eef1f7"), 0.9f));
        cap.Transform.LocalRotation = sideways;
        var bolt = Part(engine, wheel, "Bolt", new Vector3(outside * 0.145f, WheelRadius * 0.3f, 0), SpinnerMesh.Puck(0.045f, 0.03f), Glossy("Bolt", Color.FromHex("#ffa8cc"), 0.6f));
        bolt.Transform.LocalRotation = sideways;
        return wheel;
    }

    /// <summary>A soft dark oval on the ground under the car, drawn after the lawn so it lies over it.</summary>
    private static void Shadow(GameEngine engine, GameObject car)
    {
        var shadow = engine.CreateObject("Shadow", car.Transform);
        shadow.Transform.LocalPosition = new Vector3(0, 0.02f, 0);
        shadow.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        shadow.Transform.LocalScale = new Vector3(2.3f, 3.4f, 1f);
        shadow.AddComponent<MeshFilter>().SharedMesh = Quad.Make("Shadow");
        var material = Glossy("Shadow", Color.White, 0f);
        material.MainTexture = engine.Resources.LoadTexture(ShadowPicture);
        shadow.AddComponent<MeshRenderer>().SharedMaterial = material;
    }

    private static Texture DrawShadow()
    {
        const int Size = 128;
        using var c = new Canvas(Size, Size);
        c.Fill(Shape.Ellipse(Size / 2f, Size / 2f, Size * 0.34f, Size * 0.36f), new Color(0.1f, 0.16f, 0.12f, 0.45f), softness: Size * 0.14f);
        return c.ToTexture(ShadowPicture);
    }

    private static Material Glossy(string name, Color colour, float gloss)
    {
        var material = new Material(ShaderName, name) { Color = colour };
        material.SetFloat("_Glossiness", gloss);
        return material;
    }

    private static GameObject Part(GameEngine engine, GameObject parent, string name, Vector3 at, Mesh mesh, Material material)
    {
        var part = engine.CreateObject(name, parent.Transform);
        part.Transform.LocalPosition = at;
        part.AddComponent<MeshFilter>().SharedMesh = mesh;
        part.AddComponent<MeshRenderer>().SharedMaterial = material;
        return part;
    }
}
