/*
 * Builds the scene in code when the engine runs the definition's Build. Build makes the cubes once
 * and hands them out by index: the renderers go to CubeFinishes, which swaps their materials, and
 * the transforms to FoldingCube, which also gets the camera, shadow, voice and sound takes. The
 * finish buttons only call CubeFinishes.Wear with their own number. CubeView is added last, since
 * it takes its room, controls and arrangement from the finished layout.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Core;
using Drawing;
using Engine.Graphics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Game.Toys.InfinityCube;
using Scenes.Assets;
using Scenes.Common;
using Scenes.Toys.Joystick;
using Scenes.Toys.Slime;

namespace Scenes.Toys.InfinityCube;

/// <summary>
/// The infinity cube: eight small rounded cubes hinged into a block on a soft table, seen from
/// a little above. Dragging across it folds it on through its endless cycle; dragging beside it
/// turns it. Three finishes: matte pastel, metal and wood.
/// </summary>
public static class InfinityCubeScene
{
    public const string Title = "Infinity Cube";
    public const string ShaderName = "Standard";
    /// <summary>
    /// Goes to both SideBySide and CubeView, so the view is cut off at the same height the controls
    /// are given.
    /// </summary>
    private const float ControlsHeight = 130f;
    private const float CubeEdge = 1f;
    /// <summary>
    /// Both the shadow quad and FoldingCube take this height, so the two agree on where the table
    /// is.
    /// </summary>
    private const float FloorHeight = -2.1f;

    /// <summary>
    /// A name's position is its finish number: keep this order the same as the finishes list in
    /// Build and the colours in BuildFinishButtons.
    /// </summary>
    public static readonly string[] FinishNames = ["Pastel", "Metal", "Wood"];

    public static SceneDefinition Definition { get; } = new("InfinityCube", Build)
    {
        Preload = [CubeArt.Shadow, CubeArt.Wood, CubeSounds.Click, CubeSounds.Bump, "ui_button", "ui_panel"],
    };

    private static void Build(GameEngine engine)
    {
        var layout = ToySceneLayout.Build(engine, Title);
        layout.Background.SetActive(false);
        var camera = ToyCamera.Build(engine, new Vector3(0, 4f, -8f), Color.FromHex("#f4effb"), new Vector3(24, 0, 0), 38f);

        var shadow = BuildShadow(engine);
        var block = engine.CreateObject("Block");
        // One mesh serves all the cubes. It is 0.985 wide while the toy is told 1, so cubes set
        // one edge apart show a seam of 0.015.
        var mesh = CubeMesh(CubeEdge * 0.985f);
        var cubes = new Transform[CubeFolds.CubeCount];
        var renderers = new MeshRenderer[cubes.Length];
        for (int i = 0; i < cubes.Length; i++)
        {
            var cube = engine.CreateObject("Cube" + i, block.Transform);
            cube.AddComponent<MeshFilter>().SharedMesh = mesh;
            renderers[i] = cube.AddComponent<MeshRenderer>();
            cubes[i] = cube.Transform;
        }
        // A first look from above and to the side, so three faces and the seams show.
        block.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.55f) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.12f);

        var finishes = block.AddComponent<CubeFinishes>();
        finishes.cubes = renderers;
        finishes.finishes = [Pastels(), Metals(), Woods(engine)];
        // Wear does nothing while the finishes list is empty, so the cubes are dressed here, once
        // both arrays are filled.
        finishes.Wear(0);

        var voice = block.AddComponent<AudioSource>();
        voice.Variation = SoundVariation.Hit;

        var pad = layout.Ui.Fill("CubePad", layout.StageArea);
        // Alpha 0 keeps the pad unseen but still gives it an image for drags to land on.
        layout.Ui.Image(pad, color: Color.White.WithAlpha(0f));
        var toy = pad.AddComponent<FoldingCube>();
        toy.block = block.Transform;
        toy.cubes = cubes;
        toy.view = camera;
        toy.shadow = shadow.Transform;
        toy.voice = voice;
        toy.clicks = engine.Resources.LoadTakes(CubeSounds.Click);
        toy.bumps = engine.Resources.LoadTakes(CubeSounds.Bump);
        toy.cubeSize = CubeEdge;
        toy.floorHeight = FloorHeight;

        BuildFinishButtons(layout, finishes);
        layout.HelpCard(Title,
            "Drag across the cube to fold it open; keep going and it folds on forever.",
            "Drag beside it to turn it; fling it to let it spin.",
            "F or the gamepad's X folds it, the right stick turns it.");
        layout.SideBySide(ToySceneLayout.ColumnHeight - ControlsHeight, ControlsHeight, controlsAtEdge: true);

        var fit = camera.GameObject.AddComponent<CubeView>();
        fit.view = camera;
        fit.room = layout.StageArea.RectTransform;
        fit.controls = layout.Controls.RectTransform;
        // With no arrangement CubeView never trims the view above the controls, so this is read
        // after SideBySide.
        fit.arrangement = layout.Arrangement;
        fit.controlsHeight = ControlsHeight;
    }

    private static GameObject BuildShadow(GameEngine engine)
    {
        var shadow = engine.CreateObject("Shadow");
        // Tips the upright quad flat onto the table.
        shadow.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        shadow.Transform.Position = new Vector3(0, FloorHeight, 0);
        shadow.AddComponent<MeshFilter>().SharedMesh = Quad.Make("CubeShadow");
        var material = Material("Shadow", Color.White, 0f);
        material.MainTexture = engine.Resources.LoadTexture(CubeArt.Shadow);
        shadow.AddComponent<MeshRenderer>().SharedMaterial = material;
        return shadow;
    }

    private static void BuildFinishButtons(ToySceneLayout layout, CubeFinishes finishes)
    {
        Color[] colours = [Palette.Pink, Palette.SoftInk, Color.FromHex("#c99a62")];
        for (int i = 0; i < FinishNames.Length; i++)
        {
            // A for loop's lambdas share one i, which ends at 3; without this copy each button
            // would call Wear(3), which is out of range and changes nothing.
            int finish = i;
            // The middle button is centred: offsets run -170, 0, 170, and a width of 156 leaves
            // gaps of 14. A fourth name would need a new offset and colour.
            var button = layout.Ui.Button("Finish" + FinishNames[i], layout.Controls, new Vector2(0.5f, 0f), new Vector2((i - 1) * 170, 66), new Vector2(156, 64),
                label: FinishNames[i], color: colours[i], fontSize: 26);
            button.OnClick.AddListener(() => finishes.Wear(finish));
        }
    }

    // Soft chalky colours that catch almost no highlight.
    private static Material[] Pastels() =>
        [.. Enumerable.Range(0, CubeFolds.CubeCount).Select(i => Material("Pastel" + i, Brighter(Pastel.Rainbow[i % Pastel.Rainbow.Length], 1.3f), 0.12f))];

    // Brushed steel and a warmer alloy, alternating, each with a sharp highlight.
    private static Material[] Metals() =>
        [.. Enumerable.Range(0, CubeFolds.CubeCount).Select(i => Material("Metal" + i, Color.FromHex(((i ^ (i >> 1) ^ (i >> 2)) & 1) == 0 ? "#b9c3d2" : "#d8cdbf"), 0.95f))];

    // Light and dark woods in a checker, so each cube stands apart from the ones it touches.
    private static Material[] Woods(GameEngine engine)
    {
        var grain = engine.Resources.LoadTexture(CubeArt.Wood);
        return [.. Enumerable.Range(0, CubeFolds.CubeCount).Select(i =>
        {
            // The lowest bit of the xor is the parity of the index's three bits, so indices one
            // bit apart get different woods: 1 (001) is dark, 3 (011) light, 7 (111) dark.
            var material = Material("Wood" + i, ((i ^ (i >> 1) ^ (i >> 2)) & 1) == 0 ? Color.White : Color.FromHex("#c89a74"), 0.3f);
            material.MainTexture = grain;
            return material;
        })];
    }

    // The lit shader darkens the faces turned from the lamp; a colour above 1 keeps them pastel.
    private static Color Brighter(Color c, float factor) => new(c.R * factor, c.G * factor, c.B * factor, c.A);

    private static Material Material(string name, Color colour, float gloss)
    {
        var material = new Material(ShaderName, "Cube" + name) { Color = colour };
        material.SetFloat("_Glossiness", gloss);
        return material;
    }

    /// <summary>A rounded cube whose faces each carry the whole picture, mapped flat across them.</summary>
    private static Mesh CubeMesh(float edge)
    {
        var mesh = RoundedBoxMesh.Make(new Vector3(edge), edge * 0.12f, "InfinityCubelet", 8);
        var positions = mesh.Vertices;
        var normals = mesh.Normals;
        var uv = new Vector2[positions.Length];
        for (int i = 0; i < positions.Length; i++)
        {
            // The largest part of the normal, sign dropped, tells which face a vertex belongs to;
            // ties go to X, then Y.
            var n = Vector3.Abs(normals[i]);
            // Moves the position from -edge/2..edge/2 to 0..1, whatever the edge.
            var p = positions[i] / edge + new Vector3(0.5f);
            // Drops the axis the face looks along and keeps the other two: on an X face with edge
            // 0.985, a vertex at y 0, z 0.197 gets (0.7, 0.5).
            uv[i] = n.X >= n.Y && n.X >= n.Z ? new Vector2(p.Z, p.Y) : n.Y >= n.Z ? new Vector2(p.X, p.Z) : new Vector2(p.X, p.Y);
        }
        mesh.Uv = uv;
        return mesh;
    }
}
