using System.Numerics;
using Engine;
using Engine.Core;
using Engine.Graphics;
using Engine.Rendering;

namespace Scenes.Toys.Joystick;

/// <summary>A toy car of boxes: a body whose colour the scene's colour controls set, a glass cabin, headlamps, four wheels. Its nose is +z.</summary>
public static class CarModel
{
    public const string ShaderName = "Standard";

    public static (GameObject Car, GameObject Body) Build(GameEngine engine)
    {
        var car = engine.CreateObject("Car");
        var body = Part(engine, car, "Body", new Vector3(0, 0.55f, 0), new Vector3(1.5f, 0.6f, 2.6f), new Material(ShaderName, "CarBody") { Color = Color.Black });
        body.GetComponent<MeshRenderer>()!.SharedMaterial!.SetFloat("_Glossiness", 0.8f);
        Part(engine, car, "Cabin", new Vector3(0, 1.1f, -0.2f), new Vector3(1.2f, 0.55f, 1.3f), new Material(ShaderName, "Glass") { Color = Color.FromHex("#d9f1ffee") });
        var lamp = new Material(ShaderName, "Lamp") { Color = Color.FromHex("#fff6b0") };
        var lampMesh = BoxMesh.Make(new Vector3(0.3f, 0.16f, 0.05f), "Lamp");
        foreach (float x in new[] { -0.48f, 0.48f })
            Part(engine, car, "Lamp", new Vector3(x, 0.62f, 1.31f), lampMesh, lamp);
        var tyre = new Material(ShaderName, "Tyre") { Color = Color.FromHex("#3b3450") };
        var wheelMesh = BoxMesh.Make(new Vector3(0.3f, 0.6f, 0.6f), "Wheel");
        foreach (var (x, z) in new[] { (-0.78f, 0.85f), (0.78f, 0.85f), (-0.78f, -0.85f), (0.78f, -0.85f) })
            Part(engine, car, "Wheel", new Vector3(x, 0.3f, z), wheelMesh, tyre);
        return (car, body);
    }

    private static GameObject Part(GameEngine engine, GameObject car, string name, Vector3 at, Vector3 size, Material material) =>
        Part(engine, car, name, at, BoxMesh.Make(size, name), material);

    private static GameObject Part(GameEngine engine, GameObject car, string name, Vector3 at, Mesh mesh, Material material)
    {
        var part = engine.CreateObject(name, car.Transform);
        part.Transform.LocalPosition = at;
        part.AddComponent<MeshFilter>().SharedMesh = mesh;
        part.AddComponent<MeshRenderer>().SharedMaterial = material;
        return part;
    }
}
