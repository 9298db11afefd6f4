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
/// whole train, let go and it coasts. An arrow on the big gear points at the finger.
/// </summary>
public static class GearTrainScene
{
    private const float HandleReach = 72f;
    private const float TopMargin = 12f, HintGap = 28f, SideHintWidth = 320f;
    private const string HintText = "Hold the red knob and circle it round the big gear";

    public static SceneDefinition Definition { get; } = new("GearTrain", Build)
    {
        Preload = ["gear_handle", "tick", "button"],
    };

    private static void Build(GameEngine engine)
    {
        ScenePictures.RegisterAndMake(engine, GearTrainArt.Pictures);
        var layout = ToySceneLayout.Build(engine, "Gear Train", new Color(0.97f, 0.95f, 0.91f));
        var ui = layout.Ui;
        foreach (var clip in new[] { "button", "tick" }) layout.AddEffect(clip);

        var (centres, angles) = GearTrainLayout.Solve();
        var sizes = GearTrainLayout.Gears.Select(g => GearTrainArt.GearPictureSize(g.Teeth)).ToArray();
        // The train's rectangle is the gears' own bounds, so the board scales the gears, not empty room.
        var min = centres.Zip(sizes, (c, s) => c - new Vector2(s / 2f)).Aggregate(Vector2.Min);
        var max = centres.Zip(sizes, (c, s) => c + new Vector2(s / 2f)).Aggregate(Vector2.Max);
        var middle = (min + max) / 2f;
        var area = ui.Rect("Train", layout.Stage, new Vector2(0.5f, 1f), new Vector2(0, -TopMargin - (max.Y - min.Y) / 2f), max - min);
        var gears = new RawImage[centres.Length];
        for (int k = 0; k < centres.Length; k++)
        {
            float size = sizes[k];
            var go = ui.Rect("Gear" + (k + 1), area, new Vector2(0.5f), centres[k] - middle, new Vector2(size, size));
            go.Transform.LocalEulerAngles = new Vector3(0, 0, angles[k]);
            var raw = go.AddComponent<RawImage>();
            raw.Texture = engine.Resources.LoadTexture(GearTrainArt.GearName(k));
            raw.RaycastTarget = false;
            gears[k] = raw;
        }

        // The handle takes a press anywhere on a fingertip-sized disc round the knob, not only on the small ball.
        var handle = ui.Rect("Handle", gears[0].GameObject, new Vector2(0.5f), new Vector2(GearTrainLayout.PitchRadius(39) * 0.58f, 0), new Vector2(HandleReach, HandleReach));
        handle.Tag = Gear.HandleTag;
        ui.Image(handle, color: Color.White.WithAlpha(0f)).RoundHitArea = true;
        layout.Picture(ui.Rect("Knob", handle, new Vector2(0.5f), Vector2.Zero, new Vector2(50, 50)), "gear_handle", Palette.Pink);

        var arrowObject = ui.Rect("Arrow", area, new Vector2(0.5f), -middle, new Vector2(64, 64));
        var arrow = arrowObject.AddComponent<RawImage>();
        arrow.Texture = engine.Resources.LoadTexture(GearTrainArt.Arrow);
        arrow.RaycastTarget = false;
        layout.SceneObject.AddComponent<PointerFollower>().arrowImage = arrow;

        var gear = layout.SceneObject.AddComponent<Gear>();
        (gear.gear1RawImg, gear.gear2RawImg, gear.gear3RawImg, gear.gear4RawImg) = (gears[0], gears[1], gears[2], gears[3]);
        (gear.gear5RawImg, gear.gear6RawImg, gear.gear7RawImg, gear.gear8RawImg) = (gears[4], gears[5], gears[6], gears[7]);

        // Below the train in a column; beside its knob in a wide window, where the height is what
        // limits the gears, the pair centred together.
        var hint = layout.Hint(HintText, area, new Vector2(0.5f, 0f), new Vector2(0, -HintGap));
        var hintBox = hint.Transform.Parent!.GameObject.RectTransform!;
        var train = area.RectTransform!;
        float trainY = train.AnchoredPosition.Y;
        layout.Arrangement.Arranged += beside =>
        {
            hintBox.AnchorMin = hintBox.AnchorMax = beside ? new Vector2(1f, 0.5f) : new Vector2(0.5f, 0f);
            hintBox.AnchoredPosition = beside ? new Vector2(HintGap + SideHintWidth / 2f, 0) : new Vector2(0, -HintGap);
            hintBox.SizeDelta = beside ? new Vector2(SideHintWidth, 90) : new Vector2(520, 40);
            hint.Alignment = beside ? TextAnchor.MiddleLeft : TextAnchor.MiddleCenter;
            train.AnchoredPosition = new Vector2(beside ? -(HintGap + SideHintWidth) / 2f : 0f, trainY);
        };
        layout.SideBySide(2 * TopMargin + (max.Y - min.Y), 0);
    }
}
