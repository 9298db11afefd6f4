using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Core;
using Engine.Graphics;
using Engine.Scenes;
using Engine.UI;
using Game.Toys;
using Game.Toys.Framework;
using Scenes.Assets;
using Scenes.Common;

namespace Scenes.Toys.ScaleDial;

/// <summary>
/// The kitchen scale: press it and the dial swings, further the harder the press; let go and it
/// springs back past zero and settles. With a mouse, turning the wheel while the button is held
/// presses harder: the desktop's contact radius (10 px, 6 px more a notch, up to 90 px) is read at
/// <see cref="PixelsPerUnit"/> pixels a unit, so a plain click reads about 10 on the dial and a
/// full press about 90 of its 100. Below it, animal friends call and wiggle when pressed.
/// </summary>
public static class ScaleDialScene
{
    /// <summary>Contact-radius pixels per unit of press strength: 20 degrees a unit, 3.3 degrees a dial mark.</summary>
    public const float PixelsPerUnit = 6f;
    private const float Scale = 0.8f;

    public static SceneDefinition Definition { get; } = new("ScaleDial", Build)
    {
        Preload = ["baskul_body", "baskul_dial", "baskul_needle", "press", "release", "tick", "button", .. AnimalArt.All.Select(AnimalSounds.CallName)],
    };

    private static void Build(GameEngine engine)
    {
        ScenePictures.RegisterAndMake(engine, AnimalArt.Pictures);
        var layout = ToySceneLayout.Build(engine, "Scale", new Color(0.93f, 0.98f, 0.96f));
        var ui = layout.Ui;
        foreach (var clip in new[] { "button", "tick", "press", "release" }) layout.AddEffect(clip);

        var size = new Vector2(ScaleLayout.BodyWidth, ScaleLayout.BodyHeight) * Scale;
        var body = ui.Rect("ScaleBody", layout.Stage, new Vector2(0.5f, 1f), new Vector2(0, -size.Y / 2 - 24), size);
        body.RectTransform!.Pivot = new Vector2(0.5f, 0f);
        body.RectTransform.AnchoredPosition = new Vector2(0, -size.Y - 24);
        Raw(layout, body, "baskul_body", Palette.Mint, raycastTarget: true);
        body.Tag = Baskul.PressTag;
        layout.Manager.baskulRawImgObj = body;

        // The dial turns anticlockwise to bring higher marks under the needle; its rest angle is
        // 22.5, so a stand turned back by as much shows the zero mark at rest.
        var window = new Vector2(ScaleLayout.WindowCentreX - ScaleLayout.BodyWidth / 2f, ScaleLayout.BodyHeight / 2f - ScaleLayout.WindowCentreY) * Scale;
        var dialSize = new Vector2(ScaleLayout.DialSize) * Scale;
        var stand = ui.Rect("DialStand", body, new Vector2(0.5f), window + new Vector2(0, 0), dialSize);
        stand.Transform.LocalEulerAngles = new Vector3(0, 0, -Baskul.RestAngle);
        var dial = ui.Rect("Dial", stand, new Vector2(0.5f), Vector2.Zero, dialSize);
        dial.Transform.LocalEulerAngles = new Vector3(0, 0, Baskul.RestAngle);
        // The face drawn on the dial follows it on a spring: it swings past where the dial stops and settles.
        var face = ui.Fill("DialFace", dial);
        Raw(layout, face, "baskul_dial", Color.White, raycastTarget: false);
        face.AddComponent<SpringSwing>();
        layout.Manager.baskulKadranRawImgObj = dial;
        var needle = ui.Rect("Needle", body, new Vector2(0.5f), window, dialSize);
        Raw(layout, needle, "baskul_needle", Palette.Pink, raycastTarget: false);

        var baskul = layout.SceneObject.AddComponent<Baskul>();
        baskul.contactPixelsPerUnit = PixelsPerUnit;

        layout.Hint("Press the scale · hold and scroll to press harder", 156);
        Animals(layout);
        layout.SideBySide(size.Y + 34, 180);
    }

    // A row of animal friends: a tap plays its call, and it wiggles while it is held.
    private static void Animals(ToySceneLayout layout)
    {
        var ui = layout.Ui;
        var row = layout.Tray("Animals", layout.Controls, new Vector2(0.5f, 0f), new Vector2(0, 70), new Vector2(460, 120));
        // Calls vary on every repeat, as a real animal's do.
        row.AddComponent<AudioSource>().Variation = new SoundVariation(1.5f, 0.2f);
        var calls = row.AddComponent<HayvanSesCal>();
        for (int i = 0; i < AnimalArt.All.Count; i++)
        {
            int index = i;
            var face = AnimalArt.All[i];
            calls.hayvanSesler.Add(ui.Engine.Resources.LoadClip(AnimalSounds.CallName(face)));
            var animal = ui.Rect("Animal" + i, row, new Vector2(0.5f), new Vector2((i - 1.5f) * 106, 4), new Vector2(92, 92));
            layout.Picture(animal, AnimalArt.Name(face), Palette.Lemon, raycastTarget: true);
            var wiggle = animal.AddComponent<Titret>();
            var press = animal.AddComponent<PressRelay>();
            press.Pressed.AddListener(() => calls.sesCal(index));
            press.Pressed.AddListener(wiggle.TitretmeAc);
            press.Released.AddListener(wiggle.TitretmeKapat);
        }
    }

    private static void Raw(ToySceneLayout layout, GameObject go, string picture, Color fallback, bool raycastTarget)
    {
        var raw = go.AddComponent<RawImage>();
        raw.Texture = layout.Ui.Engine.Resources.LoadTexture(picture);
        raw.Color = raw.Texture is null ? fallback : Color.White;
        raw.RaycastTarget = raycastTarget;
    }
}
