using System.Numerics;
using Engine;
using Engine.Core;
using Engine.Graphics;
using Engine.Scenes;
using Engine.UI;
using Game.Toys;
using Game.Toys.Framework;
using Scenes.Common;

namespace Scenes.Toys.GearTrain;

/// <summary>
/// The gear train: eight meshing gears; grab the knob on the big gear and circle it to turn the
/// whole train, let go and it coasts. An arrow on the big gear points at the finger. Below, a
/// toy car with turning wheels takes the colour picked beside it and keeps it for next time.
/// </summary>
public static class GearTrainScene
{
    private static readonly Vector2 TrainOffset = new(22, 28);

    public static SceneDefinition Definition { get; } = new("GearTrain", Build)
    {
        Preload = ["gear_handle", "tick", "button"],
    };

    private static void Build(GameEngine engine)
    {
        foreach (var picture in GearTrainArt.Pictures) ScenePictures.Register(engine, picture);
        var layout = ToySceneLayout.Build(engine, "Gear Train", new Color(0.97f, 0.95f, 0.91f));
        var ui = layout.Ui;
        foreach (var clip in new[] { "button", "tick" }) layout.AddEffect(clip);

        var area = ui.Rect("Train", layout.Content, new Vector2(0.5f, 1f), new Vector2(0, -290), new Vector2(520, 560));
        var (centres, angles) = GearTrainLayout.Solve();
        var gears = new RawImage[centres.Length];
        for (int k = 0; k < centres.Length; k++)
        {
            float size = GearTrainArt.GearPictureSize(GearTrainLayout.Gears[k].Teeth);
            var go = ui.Rect("Gear" + (k + 1), area, new Vector2(0.5f), centres[k] + TrainOffset, new Vector2(size, size));
            go.Transform.LocalEulerAngles = new Vector3(0, 0, angles[k]);
            var raw = go.AddComponent<RawImage>();
            raw.Texture = engine.Resources.LoadTexture(GearTrainArt.GearName(k));
            raw.RaycastTarget = false;
            gears[k] = raw;
        }

        var knob = ui.Rect("Handle", gears[0].GameObject, new Vector2(0.5f), new Vector2(GearTrainLayout.PitchRadius(39) * 0.58f, 0), new Vector2(50, 50));
        knob.Tag = Gear.HandleTag;
        layout.Picture(knob, "gear_handle", Palette.Pink, raycastTarget: true);

        var arrowObject = ui.Rect("Arrow", area, new Vector2(0.5f), TrainOffset, new Vector2(64, 64));
        var arrow = arrowObject.AddComponent<RawImage>();
        arrow.Texture = engine.Resources.LoadTexture(GearTrainArt.Arrow);
        arrow.RaycastTarget = false;
        layout.SceneObject.AddComponent<PointerFollower>().arrowImage = arrow;

        var gear = layout.SceneObject.AddComponent<Gear>();
        (gear.gear1RawImg, gear.gear2RawImg, gear.gear3RawImg, gear.gear4RawImg) = (gears[0], gears[1], gears[2], gears[3]);
        (gear.gear5RawImg, gear.gear6RawImg, gear.gear7RawImg, gear.gear8RawImg) = (gears[4], gears[5], gears[6], gears[7]);

        layout.Hint("Grab the knob and turn it round", 166);
        CarCorner(layout);
    }

    private static void CarCorner(ToySceneLayout layout)
    {
        var ui = layout.Ui;
        var tray = layout.Tray("Garage", layout.Content, new Vector2(0.5f, 0f), new Vector2(0, 76), new Vector2(520, 140));
        var car = ui.Rect("Car", tray, new Vector2(0f, 0.5f), new Vector2(140, 10), new Vector2(GearTrainArt.CarWidth, GearTrainArt.CarHeight));
        car.Transform.LocalScale = new Vector3(0.9f, 0.9f, 1f);
        layout.Picture(car, GearTrainArt.CarBody, Color.White);
        var start = car.AddComponent<BaslangicSahne>();
        start.arabarengi.AddRange(Enumerable.Repeat(Color.White, CarColours.All.Count));
        layout.Picture(ui.Fill("Trim", car), GearTrainArt.CarTrim, Color.Clear);
        foreach (var x in new[] { 58f, 182f })
        {
            var wheel = ui.Rect("Wheel", car, new Vector2(0f, 0f), new Vector2(x, 26), new Vector2(GearTrainArt.WheelSize, GearTrainArt.WheelSize));
            layout.Picture(wheel, GearTrainArt.CarWheel, Palette.Ink);
            var spin = wheel.AddComponent<Rotation>();
            spin.rotationsPerMinute = -0.6f;
            spin.rotationdirection = "z";
        }

        var paint = tray.AddComponent<ColorChange>();
        paint.govde = car;
        Action[] choices = [paint.RenkDegistirBlack, paint.RenkDegistirGreen, paint.RenkDegistirYellow, paint.RenkDegistirRed, paint.RenkDegistirPink, paint.RenkDegistirWhite];
        for (int i = 0; i < choices.Length; i++)
        {
            var swatch = ui.Button("Colour" + i, tray, new Vector2(1f, 0.5f), new Vector2(-176 + (i % 3) * 56, i < 3 ? 28 : -28), new Vector2(48, 48),
                color: CarColours.All[i], sprite: "popit_button");
            layout.WithButtonSound(swatch).OnClick.AddListener(choices[i]);
        }
    }
}
