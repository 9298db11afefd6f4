using System.Numerics;
using Engine;
using Engine.Core;
using Engine.Graphics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Game.Slime;
using Scenes.Common;
using Scenes.Toys.TouchSlime;

namespace Scenes.Toys.Squishy;

/// <summary>
/// Squishies: a soft ball and a soft patterned sheet that dent under the finger and spring back,
/// vertex by vertex. The ball squishes audibly, and swatches pick its colour.
/// </summary>
public static class SquishyScene
{
    public const string Title = "Squishy";
    public const string ShaderName = "Standard";

    public static readonly Color[] BallColours =
    [
        Color.FromHex("#ffa8cc"),
        Color.FromHex("#9fe6c3"),
        Color.FromHex("#9fd3ff"),
        Color.FromHex("#ffe48a"),
        Color.FromHex("#c7b3ff"),
    ];

    private const float BallRadius = 1.6f;

    /// <summary>The ball's subdivisions per cube edge.</summary>
    public const int BallGrid = 32;
    private const int SheetAcross = 40, SheetUp = 24;

    public static SceneDefinition Definition { get; } = new(Title, Build);

    private static void Build(GameEngine engine)
    {
        var layout = ToySceneLayout.Build(engine, Title);
        SwatchArt.Register(engine);
        SquishyFace.Register(engine);
        layout.Background.SetActive(false);
        var camera = ToyCamera.Build(engine, new Vector3(0, 0, -10), Color.FromHex("#fff3f7"));

        // Lit from one side, the shader darkens the far side; a brighter colour keeps the ball pastel.
        var face = engine.Resources.LoadTexture(SquishyFace.Name);
        var materials = BallColours.Select((c, i) => Glossy("Ball" + i, Brighter(c, 1.2f), 0.9f, face)).ToArray();
        // A soft toy stays pastel on its shadowed side rather than going grey.
        foreach (var material in materials) material.SetFloat("_SoftLight", 0.6f);
        var touch = BuildBall(engine, materials);
        var sheet = BuildSheet(engine);
        engine.CreateObject("Fingers").AddComponent<MeshDeformerInput>();
        var arrangement = camera.GameObject.AddComponent<SquishyArrangement>();
        arrangement.view = camera;
        arrangement.ball = touch.Transform;
        arrangement.sheet = sheet.Transform;
        arrangement.sheetCells = new Vector2(SheetAcross, SheetUp);
        arrangement.ballRadius = BallRadius;
        arrangement.sheetMaterial = sheet.GetComponent<MeshRenderer>()!.SharedMaterial;
        arrangement.uprightSheetColour = arrangement.sheetMaterial!.Color;
        arrangement.wideSheetColour = Brighter(Color.White, 1.05f);
        BuildSwatches(layout, touch);
    }

    private static Material Glossy(string name, Color colour, float gloss, Texture? picture = null)
    {
        var material = new Material(ShaderName, name) { Color = colour, MainTexture = picture };
        material.SetFloat("_Glossiness", gloss);
        return material;
    }

    private static Color Brighter(Color c, float factor) => new(c.R * factor, c.G * factor, c.B * factor, c.A);

    private static Touch BuildBall(GameEngine engine, Material[] materials)
    {
        var ball = engine.CreateObject("SquishyBall");

        ball.AddComponent<MeshFilter>();
        ball.AddComponent<MeshRenderer>().SharedMaterial = materials[0];
        var sphere = ball.AddComponent<CubeSphere>();
        // Fine enough that a fingertip's dent has a crisp edge rather than a blur across a few big facets.
        sphere.gridSize = BallGrid;
        sphere.radius = BallRadius;
        var tint = ball.AddComponent<VertexTint>();
        tint.bottom = new Color(0.93f, 0.9f, 1f);
        ball.AddComponent<FrontProjection>();
        ball.AddComponent<MeshDeformer>();
        ball.AddComponent<SquashWobble>();

        var touch = ball.AddComponent<Touch>();
        touch.matArr = materials;
        touch.audioArr = TouchVoice.Attach(engine, ball, "squelch_squishy");
        return touch;
    }

    /// <summary>A patterned sheet beside or below the ball (the arrangement places and sizes it), fine enough to show a fingertip's dent.</summary>
    private static GameObject BuildSheet(GameEngine engine)
    {
        var sheet = engine.CreateObject("SquishySheet");
        sheet.AddComponent<MeshFilter>();
        var material = Glossy("Sheet", Brighter(Color.White, 1.35f), 0.5f);
        material.MainTexture = engine.Resources.LoadTexture("bg_pattern");
        // The grid's texture rows run bottom to top, the picture's top to bottom.
        material.MainTextureScale = new Vector2(1, -1);
        sheet.AddComponent<MeshRenderer>().SharedMaterial = material;
        var grid = sheet.AddComponent<Grid>();
        grid.xSize = SheetAcross;
        grid.ySize = SheetUp;
        // A softer spring than the ball's: the flat sheet only shows a dent by its shading, so it gives deeper.
        var deformer = sheet.AddComponent<MeshDeformer>();
        deformer.springForce = 6f;
        deformer.damping = 4f;
        return sheet;
    }

    private static void BuildSwatches(ToySceneLayout layout, Touch touch)
    {
        var ui = layout.Ui;
        for (int i = 0; i < BallColours.Length; i++)
        {
            int index = i;
            var swatch = ui.Rect("BallColour" + i, layout.Stage, new Vector2(0.5f, 1), new Vector2((i - 2f) * 84, -46), new Vector2(64, 64));
            ui.Image(swatch, SwatchArt.Swatch, BallColours[i]);
            swatch.AddComponent<Button>().OnClick.AddListener(() => touch.MaterialInsert(index));
        }
    }
}
