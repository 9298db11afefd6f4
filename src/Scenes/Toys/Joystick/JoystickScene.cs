using System.Numerics;
using Drawing;
using Engine;
using Engine.Audio;
using Engine.Core;
using Engine.Graphics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Game.Toys;
using Game.Toys.Framework;
using Scenes.Common;

namespace Scenes.Toys.Joystick;

/// <summary>
/// The joystick toy: a thumbstick at the bottom drives a toy car around a lawn, the camera
/// following it; six swatches repaint the car, and the colour is remembered for next time.
/// </summary>
public static class JoystickScene
{
    public const string Title = "Joystick";
    public const float BaseSize = 230f;
    private const float LawnSize = 160f;

    public static SceneDefinition Definition { get; } = new(Title, Build);

    private static void Build(GameEngine engine)
    {
        var layout = ToySceneLayout.Build(engine, Title);
        SwatchArt.Register(engine);
        JoystickArt.Register(engine);
        layout.Background.SetActive(false);

        // The lawn first: the car's shadow is drawn over it.
        BuildLawn(engine);
        var (car, body) = CarModel.Build(engine);
        // The list is the scene's; the car's colours overwrite its six entries at start.
        body.AddComponent<BaslangicSahne>().arabarengi = [.. Enumerable.Repeat(Color.White, CarColours.All.Count)];
        var camera = ToyCamera.Build(engine, new Vector3(0, 9.5f, -8.5f), Color.FromHex("#cfeeff"), new Vector3(50, 0, 0), 55f).GameObject;
        camera.AddComponent<FollowCamera>().target = car.Transform;

        var joystick = BuildStick(layout, camera);
        var drive = car.AddComponent<CarDrive>();
        drive.joystick = joystick;
        BuildMotorSound(engine, car, drive);

        var paint = layout.SceneObject.AddComponent<ColorChange>();
        paint.govde = body;
        BuildSwatches(layout, paint);
        layout.SideBySide(ToySceneLayout.ColumnHeight, 300, controlsAtEdge: true);
    }

    private static void BuildMotorSound(GameEngine engine, GameObject car, CarDrive drive)
    {
        var motor = car.AddComponent<AudioSource>();
        motor.Clip = engine.Resources.LoadClip("car_motor");
        motor.GlideSeconds = 0.15f;
        var sound = car.AddComponent<CarMotorSound>();
        sound.motor = motor;
        sound.topSpeed = drive.topSpeed;
    }

    private static void BuildLawn(GameEngine engine)
    {
        var lawn = engine.CreateObject("Lawn");
        lawn.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        // Far wider than the yard, so the camera following the car to the yard's edge never sees the lawn end.
        lawn.Transform.LocalScale = new Vector3(LawnSize, LawnSize, 1);
        lawn.AddComponent<MeshFilter>().SharedMesh = Quad.Make("Lawn");
        var material = new Material(CarModel.ShaderName, "Lawn") { MainTexture = engine.Resources.LoadTexture(JoystickArt.Lawn) };
        material.MainTextureScale = new Vector2(LawnSize / 4f, LawnSize / 4f);
        // Grass is matt: no highlight of the key light on the lawn.
        material.SetFloat("_Glossiness", 0f);
        lawn.AddComponent<MeshRenderer>().SharedMaterial = material;
    }

    private static VirtualJoystick BuildStick(ToySceneLayout layout, GameObject camera)
    {
        var ui = layout.Ui;
        var stickBase = ui.Rect("JoystickBase", layout.Controls, new Vector2(0.5f, 0), new Vector2(0, 175), new Vector2(BaseSize, BaseSize));
        ui.Image(stickBase, JoystickArt.Base);
        var knob = ui.Rect("Knob", stickBase, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(BaseSize * 0.45f, BaseSize * 0.45f));
        ui.Image(knob, JoystickArt.Knob, raycastTarget: false);
        var joystick = stickBase.AddComponent<VirtualJoystick>();
        joystick.JoystickTur = "serbest";
        joystick.cam = camera;
        joystick.don = true;
        return joystick;
    }

    /// <summary>How far a swatch's paint moves towards grey: the stored colours are pure primaries,
    /// which look harsh as flat discs beside the pastel toys.</summary>
    private const float SwatchSoftness = 0.4f;

    /// <summary>The paint as the car shows it under its clear coat, softened for the swatch.</summary>
    public static Color SwatchColour(Color paint) => paint.Lighter(CarModel.CoatWhiteness).Softer(SwatchSoftness);

    private static void BuildSwatches(ToySceneLayout layout, ColorChange paint)
    {
        var ui = layout.Ui;
        Action[] operations = [paint.RenkDegistirBlack, paint.RenkDegistirGreen, paint.RenkDegistirYellow, paint.RenkDegistirRed, paint.RenkDegistirPink, paint.RenkDegistirWhite];
        for (int i = 0; i < operations.Length; i++)
        {
            var swatch = ui.Rect("CarColour" + i, layout.Stage, new Vector2(0.5f, 1), new Vector2((i - 2.5f) * 78, -50), new Vector2(62, 62));
            ui.Image(swatch, SwatchArt.Swatch, SwatchColour(CarColours.All[i]));
            ui.WithSoftClick(swatch.AddComponent<Button>()).OnClick.AddListener(operations[i]);
        }
    }
}
