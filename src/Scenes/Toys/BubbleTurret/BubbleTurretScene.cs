using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Core;
using Engine.Graphics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Game.Toys;
using Scenes.Common;

namespace Scenes.Toys.BubbleTurret;

/// <summary>
/// The bubble blower: hold the wand button and bubbles stream from the wand at the lower left,
/// drift up and away, spin and wobble; colour swatches tint them all, the clear button pops them.
/// A bubble is a body with a sphere trigger and a force object; the see-through films of all
/// bubbles are drawn together, turned to the camera. Bubbles that sink to the floor pop, and so
/// does a bubble under the finger, bursting into film and droplets.
/// </summary>
public static class BubbleTurretScene
{
    public const string Title = "Bubbles";
    public const string ShaderName = "Standard";

    /// <summary>The swatches' colours; the first keeps the film's own colours.</summary>
    public static readonly Color[] Tints =
    [
        Color.White,
        Color.FromHex("#ff9fd0"),
        Color.FromHex("#9fd8ff"),
        Color.FromHex("#a3f5cf"),
        Color.FromHex("#fff09a"),
        Color.FromHex("#cdb0ff"),
    ];

    public static SceneDefinition Definition { get; } = new(Title, Build);

    private static void Build(GameEngine engine)
    {
        var layout = ToySceneLayout.Build(engine, Title);
        BubbleArt.Register(engine);
        SwatchArt.Register(engine);
        // The world is drawn under the UI; the frame's plain background would hide it.
        layout.Background.SetActive(false);
        ToyCamera.Build(engine, new Vector3(0, 0, -10), Color.FromHex("#e4f3ff"));

        var material = new Material(ShaderName, "Bubble") { MainTexture = engine.Resources.LoadTexture(BubbleArt.Film), Color = Tints[0] };
        int pop = layout.AddEffect("bubble_pop");
        BuildFloor(engine);
        BuildFilms(engine, material);
        var template = BuildBubbleTemplate(engine, pop, BuildBursts(engine, material));
        var turret = BuildTurret(engine, template, material);
        BuildControls(layout, turret, pop);
        layout.SideBySide(ToySceneLayout.ColumnHeight, 215, controlsAtEdge: true);
    }

    // Kept under an inactive holder: the template itself never flies, its copies (made at the
    // top level) are active.
    private static GameObject BuildBubbleTemplate(GameEngine engine, int popEffect, BubbleBursts bursts)
    {
        var holder = engine.CreateObject("Templates");
        holder.SetActive(false);
        var bubble = engine.CreateObject("Bubble", holder.Transform);
        bubble.Tag = Turret.BubbleTag;
        bubble.Transform.LocalScale = new Vector3(1.1f);
        var body = bubble.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Drag = 0.15f;
        bubble.AddComponent<SphereCollider>().IsTrigger = true;
        bubble.AddComponent<Kuvvet>();
        bubble.AddComponent<GroundPop>().popEffect = popEffect;
        var finger = bubble.AddComponent<FingerPop>();
        finger.popEffect = popEffect;
        finger.bursts = bursts;

        return bubble;
    }

    /// <summary>The floor just above the control strip: bubbles that sink onto it pop.</summary>
    private static void BuildFloor(GameEngine engine)
    {
        var floor = engine.CreateObject("Floor");
        floor.Tag = Kuvvet.GroundTag;
        floor.Transform.Position = new Vector3(0, -3.6f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(40, 0.4f, 40);
    }

    /// <summary>All bubbles' films in one drawing, made before the wand so the wand is drawn over them.</summary>
    private static void BuildFilms(GameEngine engine, Material material)
    {
        var films = engine.CreateObject("BubbleFilms");
        films.AddComponent<MeshFilter>();
        films.AddComponent<MeshRenderer>().SharedMaterial = material;
        films.AddComponent<BubbleBatch>().bubbleTag = Turret.BubbleTag;
    }

    /// <summary>Popping bubbles in one drawing over the films: bursting films in the film's picture, droplets as glossy dots.</summary>
    private static BubbleBursts BuildBursts(GameEngine engine, Material bubbles)
    {
        var bursts = engine.CreateObject("BubbleBursts");
        bursts.AddComponent<MeshFilter>();
        bursts.AddComponent<MeshRenderer>().SharedMaterials =
        [
            new Material(ShaderName, "Burst film") { MainTexture = bubbles.MainTexture },
            new Material(ShaderName, "Droplet") { MainTexture = engine.Resources.LoadTexture(SwatchArt.Swatch) },
        ];
        var burst = bursts.AddComponent<BubbleBursts>();
        burst.bubbleMaterial = bubbles;
        return burst;
    }

    private static Turret BuildTurret(GameEngine engine, GameObject template, Material material)
    {
        var wand = engine.CreateObject("Wand");
        wand.Transform.Position = new Vector3(-2.0f, -2.0f, 0);
        wand.Transform.LocalEulerAngles = new Vector3(0, 0, -35);
        var picture = engine.CreateObject("WandPicture", wand.Transform);
        // The ring's centre sits at the wand's origin, where the bubbles start, a little in front:
        // the bubbles come out through the ring's film and drift away behind it.
        const float WandSize = 2.6f;
        picture.Transform.LocalPosition = new Vector3(0, -BubbleArt.RingAbove * WandSize, -0.3f);
        picture.Transform.LocalScale = new Vector3(WandSize, WandSize, 1);
        picture.AddComponent<MeshFilter>().SharedMesh = Quad.Make("Wand");
        picture.AddComponent<MeshRenderer>().SharedMaterial = new Material(ShaderName, "Wand") { MainTexture = engine.Resources.LoadTexture(BubbleArt.Wand) };

        // The cone opens along the aim's right axis: up and to the right from the wand's ring.
        var aim = engine.CreateObject("Aim", wand.Transform);
        aim.Transform.LocalEulerAngles = new Vector3(0, 0, 80);
        var nozzle = engine.CreateObject("FirePoint", aim.Transform);
        var turret = aim.AddComponent<Turret>();
        turret.bulletPrefab = template;
        turret.mtrl = material;
        turret.firePoint = nozzle.Transform;
        return turret;
    }

    private static void BuildControls(ToySceneLayout layout, Turret turret, int pop)
    {
        var ui = layout.Ui;
        var strip = ui.Rect("Controls", layout.Controls, new Vector2(0.5f, 0), new Vector2(0, 105), new Vector2(540, 210));

        for (int i = 0; i < Tints.Length; i++)
        {
            var swatch = ui.Rect("Swatch" + i, strip, new Vector2(0.5f, 1), new Vector2((i - 2.5f) * 78, -40), new Vector2(62, 62));
            ui.Image(swatch, SwatchArt.Swatch, Tints[i]);
            var button = ui.WithSoftClick(swatch.AddComponent<Button>());
            button.OnClick.AddListener(() => turret.BubbleChange(swatch));
        }

        var blow = ui.Button("BubbleButton", strip, new Vector2(0.5f, 0), new Vector2(-60, 62), new Vector2(250, 96), "Hold to blow", Palette.Accent, fontSize: 30);
        var sound = blow.GameObject.AddComponent<AudioSource>();
        sound.Clip = ui.Engine.Resources.LoadClip("bubble_blow");
        sound.Loop = true;
        // The blow swells in and dies away; the pitch the turret picks each volley glides rather than jumps.
        sound.FadeSeconds = 0.25f;
        sound.GlideSeconds = 0.3f;
        turret.bubbleButton = blow.GameObject;
        var hold = blow.GameObject.AddComponent<HoldButton>();
        hold.OnPress.AddListener(turret.PressedTrue);
        hold.OnPress.AddListener(sound.Play);
        hold.OnRelease.AddListener(turret.PressedFalse);
        hold.OnRelease.AddListener(sound.Stop);

        var clear = ui.Button("ClearButton", strip, new Vector2(0.5f, 0), new Vector2(160, 62), new Vector2(150, 96), "Clear", Palette.Pink, fontSize: 30);
        clear.OnClick.AddListener(turret.DestroyAllBubbles);
        clear.OnClick.AddListener(() => layout.Manager.EffectPlay(pop, true));
    }
}
