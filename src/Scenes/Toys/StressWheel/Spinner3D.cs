using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Rendering;
using Game.Toys;
using Game.Toys.Framework;
using Scenes.Common;
using Scenes.Toys.Slime;
using Scenes.Toys.SlimeRecipe;

namespace Scenes.Toys.StressWheel;

/// <summary>
/// A fidget spinner in 3D, seen from above at a slant through its own camera, drawn into a
/// rectangle of the layout while that rectangle is shown; it turns about its up axis while a
/// finger moves sideways.
/// </summary>
internal static class Spinner3D
{
    private static readonly Vector3 Place = new(0f, 0f, 40f);
    private const float Tilt = -40f;

    /// <param name="card">A picture behind the area in the layout; the world draws under the UI, so it is switched off while the spinner shows.</param>
    public static GameObject Build(ToySceneLayout layout, GameObject area, Behaviour card)
    {
        var engine = layout.Ui.Engine;
        var cameraObject = engine.CreateObject("SpinnerCamera");
        // The camera looks straight ahead, where the scene's key light suits it; the spinner's
        // stand tilts it toward the camera instead.
        cameraObject.Transform.Position = Place + new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 8f;
        camera.BackgroundColor = Color.FromHex("#f6f3ff");
        camera.NearClipPlane = 0.1f;
        camera.FarClipPlane = 30f;
        var fit = cameraObject.AddComponent<CameraFitsRect>();
        fit.camera = camera;
        fit.target = area.RectTransform;
        // Drawn only while its panel is up; the spinner itself keeps turning with every swipe.
        cameraObject.SetActive(false);
        var show = area.AddComponent<ShowWithPanel>();
        show.shown.Add(cameraObject);
        show.switchedOff.Add(card);

        var stand = engine.CreateObject("SpinnerStand");
        stand.Transform.Position = Place;
        stand.Transform.LocalEulerAngles = new Vector3(Tilt, 0f, 0f);
        var spinner = Part(engine, "Spinner3D", stand.Transform, SpinnerMesh.Body(), Color.FromHex("#c7b3ff"), 0.7f);
        spinner.AddComponent<SpinLogic>();
        spinner.Tag = Buttons.BodyTag;
        Part(engine, "Bearing", spinner.Transform, SpinnerMesh.Puck(0.22f, 0.24f), Color.FromHex("#c9cfdc"), 0.9f);
        Part(engine, "Cap", spinner.Transform, SpinnerMesh.Puck(0.13f, 0.3f), Color.FromHex("#ffa8cc"), 0.8f);
        for (int i = 0; i < 3; i++)
        {
            float a = MathF.Tau * i / 3f;
            var weight = Part(engine, "Weight" + i, spinner.Transform, SpinnerMesh.Puck(0.17f, 0.2f), Color.FromHex("#fff8ec"), 0.9f);
            weight.Transform.LocalPosition = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * 0.66f;
        }
        return spinner;
    }

    private static GameObject Part(Engine.GameEngine engine, string name, Transform? parent, Mesh mesh, Color colour, float gloss)
    {
        var go = engine.CreateObject(name, parent);
        go.AddComponent<MeshFilter>().SharedMesh = mesh;
        var material = new Material("Standard", name) { Color = colour };
        material.SetFloat("_Glossiness", gloss);
        go.AddComponent<MeshRenderer>().SharedMaterial = material;
        return go;
    }
}
