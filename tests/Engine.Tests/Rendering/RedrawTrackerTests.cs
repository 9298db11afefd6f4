/*
 * Checks when the engine's Redraw tracker asks for a new drawing and when it lets the last picture
 * stand. Picture builds a small scene and settles it; a test then applies one change, ticks the
 * world and reads what Redraw.Check returns. Check also takes note of what it saw, so a second
 * call with nothing new returns false, and the order and number of calls matter. The theories take
 * their cases from tables of a description and an action on the Picture, with ambient decorations
 * having a table of their own. One further test reads the draw list's marks for single graphics.
 */
using System.Numerics;
using Engine.Collections;
using Engine.Core;
using Engine.Graphics;
using Engine.Mathematics;
using Engine.Particles;
using Engine.Rendering;
using Engine.Tests.Support;
using Engine.UI;

namespace Engine.Tests.Rendering;

public class RedrawTrackerTests
{
    /// <summary>A canvas with an image, a raw image and a text, and a camera looking at a mesh and a particle system.</summary>
    public sealed class Picture : IDisposable
    {
        /// <summary>
        /// World, Texture, Mesh and Material have initialisers, which C# runs before this body, so
        /// they are ready to use here.
        /// </summary>
        public Picture()
        {
            var canvas = World.Engine.CreateUiObject("Canvas");
            canvas.AddComponent<Canvas>();
            Image = World.Engine.CreateUiObject("Image", canvas.Transform).AddComponent<Image>();
            Image.Sprite = new Sprite(Texture);
            Raw = World.Engine.CreateUiObject("Raw", canvas.Transform).AddComponent<RawImage>();
            // The sprite and the raw image share one texture, so a pixel change reaches both.
            Raw.Texture = Texture;
            Text = World.Engine.CreateUiObject("Text", canvas.Transform).AddComponent<Text>();
            Text.Value = "Score 1";
            // Sits on the canvas object itself, so its alpha covers the three graphics below it.
            Group = canvas.AddComponent<CanvasGroup>();

            Camera = World.Make("Camera").AddComponent<Camera>();
            var cube = World.Make("Cube");
            // A single triangle. The cases that rewrite vertices compare against exactly these
            // three positions, so a change here has to be repeated in both tables.
            Mesh.Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY];
            Mesh.Triangles = [0, 1, 2];
            cube.AddComponent<MeshFilter>().SharedMesh = Mesh;
            Renderer = cube.AddComponent<MeshRenderer>();
            Renderer.SharedMaterial = Material;
            Particles = World.Make("Sparks").AddComponent<ParticleSystem>();
            // Without speed the particles stay where they were emitted, so growing older alone
            // changes nothing on screen.
            Particles.StartSpeed = 0f;
            Particles.Renderer.RenderMode = ParticleRenderMode.Mesh;
            // The particles draw the same mesh as the cube, so rewriting its vertices touches
            // both.
            Particles.Renderer.Mesh = Mesh;
            Particles.Emit(2);
            // A new scene counts as changed. Settling here lets a test start from a picture for
            // which Check returns false.
            Settle();
        }

        public TestWorld World { get; } = new();
        public GameEngine Engine => World.Engine;
        public Texture Texture { get; } = new(2, 2);
        public Mesh Mesh { get; } = new();
        public Material Material { get; } = new("Standard");
        public Image Image { get; }
        public RawImage Raw { get; }
        public Text Text { get; }
        public CanvasGroup Group { get; }
        public Camera Camera { get; }
        public MeshRenderer Renderer { get; }
        public ParticleSystem Particles { get; }

        /// <summary>Runs frames until the picture stops changing.</summary>
        public void Settle()
        {
            // Runs a fixed three frames and drops the results of Check. Nothing here confirms that
            // the picture is at rest, so tests that depend on it assert it themselves.
            for (int i = 0; i < 3; i++)
            {
                World.Tick();
                Engine.Redraw.Check();
            }
        }

        /// <summary>Whether the next frame must be drawn.</summary>
        public bool NextFrameChanged()
        {
            // The tick comes first so that the engine takes in the change before Check compares.
            // Since Check also records the state, each call uses up the change it reports.
            World.Tick();
            return Engine.Redraw.Check();
        }

        public void Dispose() => World.Dispose();
    }

    /// <summary>
    /// Each action must change something visible. The parent case settles inside its action, so
    /// that the reparenting is used up and the scaling alone is tested. The pixel case calls
    /// MarkChanged after SetPixel to announce the write. Each Picture is built by the test and not
    /// by this table, so cases share no state.
    /// </summary>
    public static TheoryData<string, Action<Picture>> Changes => new()
    {
        { "an image moves", p => p.Image.GameObject.RectTransform!.AnchoredPosition = new Vector2(3, 0) },
        { "an image's colour", p => p.Image.Color = new Color(1, 0, 0) },
        { "an image's fill", p => { p.Image.Type = ImageType.Filled; p.Image.FillAmount = 0.5f; } },
        { "an image's sprite", p => p.Image.Sprite = new Sprite(new Texture(2, 2)) },
        { "pixels of a texture", p => { p.Texture.SetPixel(0, 0, new Color(0, 1, 0)); p.Texture.MarkChanged(); } },
        { "a raw image's rectangle of its texture", p => p.Raw.UvRect = new UiRect(0.25f, 0, 1, 1) },
        { "a text's words", p => p.Text.Value = "Score 2" },
        { "a text's words written into its buffer", p => p.Text.SetValue($"Score {2}") },
        { "a text's size", p => p.Text.FontSize = 40 },
        { "a canvas fading", p => p.Group.Alpha = 0.5f },
        { "a graphic hidden", p => p.Text.GameObject.SetActive(false) },
        { "a graphic disabled", p => p.Raw.Enabled = false },
        { "a new graphic", p => p.Engine.CreateUiObject("More", p.Image.Transform.Parent).AddComponent<Image>() },
        { "the screen resized", p => p.Engine.Screen.Resize(600, 900) },
        { "the background colour", p => p.Engine.Screen.Background = new Color(0, 0, 0) },
        { "the camera turns", p => p.Camera.Transform.LocalEulerAngles = new Vector3(0, 10, 0) },
        { "the camera's view", p => p.Camera.FieldOfView = 40 },
        { "a mesh object moves", p => p.Renderer.Transform.Position = new Vector3(0, 0, 2) },
        { "a parent of a mesh object scales", p => { var parent = p.World.Make("Parent"); p.Renderer.Transform.SetParent(parent.Transform); p.Settle(); parent.Transform.LocalScale = new Vector3(2); } },
        { "vertices rewritten", p => p.Mesh.SetVertexBufferData<Vector3>(new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitZ }, 0, 0, 3) },
        { "one position assigned anew", p => p.Mesh.Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitZ] },
        { "a material property", p => p.Material.SetFloat("_Glossiness", 0.7f) },
        { "a material's texture offset", p => p.Material.MainTextureOffset = new Vector2(0.1f, 0) },
        { "another material", p => p.Renderer.SharedMaterial = new Material("Standard") },
        { "a global shader value", p => p.Engine.Graphics.SetGlobalVector("_Slime_Bounds", Vector4.One) },
        { "a particle moves", p => MoveFirstParticle(p.Particles) },
        { "a particle ends", p => p.Particles.Clear() },
        { "a mesh object removed", p => p.Renderer.GameObject.Destroy() },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_to_what_is_drawn_asks_for_one_drawing_then_rest_again(string change, Action<Picture> apply)
    {
        using var picture = new Picture();
        // Guards the result below: if the scene were still changing by itself, the later true
        // would prove nothing about the applied change.
        Assert.False(picture.NextFrameChanged(), "settled before: " + change);
        apply(picture);
        Assert.True(picture.NextFrameChanged(), change);
        // The change must be reported once. A tracker that kept asking would redraw a still
        // picture in each frame.
        Assert.False(picture.NextFrameChanged(), "settled after: " + change);
    }

    /// <summary>
    /// These actions write without altering the picture, so the tracker has to compare content and
    /// not just notice a write. Where a case first needs a real change, such as setting 0.2 or
    /// hiding the text, it settles in between, which leaves the repeated or invisible write as the
    /// one under test. The string is built with Concat so that it is equal to the old one without
    /// being the same object.
    /// </summary>
    public static TheoryData<string, Action<Picture>> NoChanges => new()
    {
        { "the same colour again", p => p.Image.Color = p.Image.Color },
        { "the same words in a new string", p => p.Text.Value = string.Concat("Score ", "1") },
        { "the same words written into its buffer", p => p.Text.SetValue($"Score {1}") },
        { "the same vertices uploaded again", p => p.Mesh.SetVertexBufferData<Vector3>(new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY }, 0, 0, 3) },
        { "the same positions assigned again", p => p.Mesh.Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY] },
        { "an empty batch rewritten", p => { var empty = new Mesh(); p.Renderer.GetComponent<MeshFilter>()!.SharedMesh = empty; empty.SetVertices([]); p.Settle(); empty.SetVertices([]); } },
        { "the same material value again", p => { p.Material.SetFloat("_Glossiness", 0.2f); p.Settle(); p.Material.SetFloat("_Glossiness", 0.2f); } },
        { "the same texture offset again", p => p.Material.MainTextureOffset = Vector2.Zero },
        { "standing particles growing older", p => p.World.Tick(30) },
        { "a graphic that draws nothing moving under a hidden parent", p => { p.Text.GameObject.SetActive(false); p.Settle(); p.Text.GameObject.RectTransform!.AnchoredPosition = new Vector2(9, 9); } },
    };

    [Theory]
    [MemberData(nameof(NoChanges))]
    public void Writing_what_is_already_there_draws_nothing(string write, Action<Picture> apply)
    {
        // The constructor has already settled the scene, so a true below can only come from the
        // applied write.
        using var picture = new Picture();
        apply(picture);
        Assert.False(picture.NextFrameChanged(), write);
    }

    [Fact]
    public void Invalidating_draws_once_though_nothing_changed()
    {
        using var picture = new Picture();
        // Forces one drawing without touching the scene. The request is used up by the next Check
        // and does not stay on.
        picture.Engine.Redraw.Invalidate();
        Assert.True(picture.NextFrameChanged());
        Assert.False(picture.NextFrameChanged());
    }

    [Fact]
    public void A_drawn_frame_keeps_its_graphics_each_marked_unchanged_or_not_and_a_new_graphic_marks_them_all_changed()
    {
        using var picture = new Picture();
        var drawList = picture.Engine.Ui.DrawList;
        // Items and Unchanged run in parallel: the mark at an index belongs to the graphic at that
        // index. The graphic must be in the list, since IndexOf gives -1 otherwise.
        bool Unchanged(Graphic g) => drawList.Unchanged[drawList.Items.Select(i => i.Graphic).ToList().IndexOf(g)];

        picture.Raw.GameObject.RectTransform!.AnchoredPosition = new Vector2(1, 0);
        Assert.True(picture.NextFrameChanged());
        // The graphics are listed in the order in which they were created under the canvas,
        // including those that did not change.
        Assert.Equal([picture.Image, picture.Raw, picture.Text], drawList.Items.Select(i => i.Graphic));
        Assert.False(Unchanged(picture.Raw));
        Assert.True(Unchanged(picture.Image));
        Assert.True(Unchanged(picture.Text));

        picture.Engine.CreateUiObject("More", picture.Image.Transform.Parent).AddComponent<Image>();
        Assert.True(picture.NextFrameChanged());
        Assert.Equal(4, drawList.Items.Count);
        // A fourth item alters the list itself, so the three graphics that stayed the same are
        // marked changed along with the new one.
        Assert.All(drawList.Unchanged, Assert.False);
        picture.Engine.Redraw.Invalidate();
        Assert.True(picture.NextFrameChanged());
        // A drawing is due although each graphic is marked unchanged. The marks tell what differs
        // from the last drawing, not whether a drawing is needed.
        Assert.All(drawList.Unchanged, Assert.True);
    }

    // The raw image and the mesh object are ambient decorations here; the rest of the picture is not.
    public static TheoryData<string, Action<Picture>, bool> AmbientChanges => new()
    {
        { "the ambient raw image scrolls", p => p.Raw.UvRect = new UiRect(0.25f, 0, 1, 1), false },
        { "the ambient mesh object's texture moves", p => p.Material.MainTextureOffset = new Vector2(0.1f, 0), false },
        { "both ambient decorations move", p => { p.Raw.Color = new Color(1, 1, 1, 0.5f); p.Renderer.Transform.Position = Vector3.UnitZ; }, false },
        { "the scroll and a text's words", p => { p.Raw.UvRect = new UiRect(0.25f, 0, 1, 1); p.Text.Value = "Score 2"; }, true },
        { "the scroll and the camera", p => { p.Raw.UvRect = new UiRect(0.25f, 0, 1, 1); p.Camera.FieldOfView = 40; }, true },
        { "the ambient raw image hidden", p => p.Raw.GameObject.SetActive(false), true },
        { "a graphic no longer ambient", p => { p.Raw.Ambient = false; p.Raw.UvRect = new UiRect(0.25f, 0, 1, 1); }, true },
    };

    /// <summary>
    /// The last value of a row tells whether the change is drawn even while ambient drawing is not
    /// due. That holds as soon as something not ambient changes too, when an ambient graphic is
    /// hidden, or when it stops being ambient.
    /// </summary>
    [Theory]
    [MemberData(nameof(AmbientChanges))]
    public void Changes_of_ambient_decorations_alone_wait_until_ambient_drawing_is_due(string change, Action<Picture> apply, bool drawnAtOnce)
    {
        using var picture = new Picture();
        // The flags are set before settling, so that switching them on is not itself taken for the
        // change under test.
        picture.Raw.Ambient = true;
        picture.Renderer.Ambient = true;
        picture.Settle();
        var redraw = picture.Engine.Redraw;
        apply(picture);
        // One tick serves the three checks below. They look at the same frame, so any difference
        // between them comes from ambientDue and from what an earlier check used up.
        picture.World.Tick();
        // For a scroll alone this returns false and the change stays pending, so the next check
        // returns true. For the scroll with new words it returns true and covers both, which
        // leaves nothing for the next check.
        Assert.Equal(drawnAtOnce, redraw.Check(ambientDue: false));
        // What waited is drawn once ambient drawing is due, and is not asked for again after.
        Assert.Equal(!drawnAtOnce, redraw.Check(ambientDue: true));
        Assert.False(redraw.Check(ambientDue: true), change);
    }

    /// <summary>
    /// Copies the particles out, moves the first by one unit along X and writes them all back. The
    /// edit is made on the copy, so it has no effect until SetParticles. The system must hold at
    /// least one particle; Picture emits two.
    /// </summary>
    private static void MoveFirstParticle(ParticleSystem system)
    {
        var particles = new NativeArray<Particle>(system.ParticleCount);
        try
        {
            system.GetParticles(particles);
            particles[0].Position += Vector3.UnitX;
            system.SetParticles(particles);
        }
        finally { particles.Dispose(); }
    }
}
