/*
 * Plays the real slime scene from the scene catalogue and checks that the view, the touch input
 * and the control strip work together. SceneRun owns the engine and one input frame: Hold and
 * Release edit the frame, and Tick hands it to the engine. The strip is worked by clicking fixed
 * window pixels, so a change to its layout breaks these tests even when the controls still work.
 */
using System.Numerics;
using Blobworks;
using Engine;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Rendering;
using Game.Core;
using Scenes;
using Scenes.Common;

namespace Game.Tests.Slime.Blobworks;

public class SlimeSceneTests
{
    private sealed class SceneRun
    {
        private readonly InputFrame _input = new();

        /// <summary>
        /// The catalogue must be installed before a scene can be loaded by its index. Two frames
        /// run before the slime is looked up.
        /// </summary>
        public SceneRun()
        {
            Engine = new GameEngine(new EngineOptions { LogSink = Log, RandomSeed = 5 });
            SceneCatalog.Install(Engine, new SceneContext(new GameSettings()));
            Engine.Scenes.LoadFirst(SceneIndex.Slime);
            Tick(2);
            Slime = Engine.World.FindFirst<global::Blobworks.Slime>()!;
        }

        public GameEngine Engine { get; }
        public MemoryLogSink Log { get; } = new();
        public global::Blobworks.Slime Slime { get; }

        public void Tick(int frames = 1)
        {
            for (int i = 0; i < frames; i++) Engine.Tick(1f / 60f, _input);
        }

        /// <summary>
        /// Clears the list first, so this run knows a single finger, always with id 0.
        /// </summary>
        public void Hold(float x, float y)
        {
            _input.Touches.Clear();
            _input.Touches.Add(new TouchSample(0, new Vector2(x, y), 10f));
            _input.PointerPressed = true;
            _input.PointerPosition = new Vector2(x, y);
        }

        public void Release()
        {
            _input.Touches.Clear();
            _input.PointerPressed = false;
        }

        /// <summary>
        /// Press and release each get a frame of their own, because a change within one frame would
        /// never reach the engine.
        /// </summary>
        public void Click(float x, float y)
        {
            Hold(x, y);
            Tick();
            Release();
            Tick();
        }
    }

    [Fact]
    public void The_slime_fills_the_body_and_dents_under_a_finger()
    {
        var run = new SceneRun();
        Assert.DoesNotContain(run.Log.Errors, e => e.Length > 0);
        var camera = run.Engine.Graphics.MainCamera!;
        Assert.True(camera.Rect.Height < 0.8f, "the camera draws below the header");
        var (w, h) = run.Slime.ViewExtent();
        // Equal ratios mean that the sheet's extent has the shape of the camera's part of the
        // window.
        Assert.Equal(camera.Aspect, w / h, 3);

        run.Hold(270, 400);
        run.Tick(20);
        var sheetPoint = run.Slime.ScreenToSheet(new Vector2(270, 400));
        Assert.True(run.Slime.Pointers!.Count == 1);
        float deepest = 0f;
        // Takes the deepest drawn vertex of the whole sheet, so the test needn't know which one
        // lies under the finger.
        for (int i = 0; i < run.Slime.Vertices.Length; i++) deepest = MathF.Max(deepest, run.Slime.Vertices[i].position.Z);
        Assert.True(deepest > 1f);
        Assert.True(Math.Abs(sheetPoint.X) < 0.01f);
        run.Release();
        run.Tick();
        Assert.Equal(0, run.Slime.Pointers.Count);
    }

    [Fact]
    public void The_strip_restyles_the_slime_switches_decorations_and_freezes()
    {
        var run = new SceneRun();
        var renderer = run.Slime.GetComponent<MeshRenderer>()!;
        var first = renderer.SharedMaterial;
        // The styles are 80 pixels apart from x = 70, so index 2 is at x = 230.
        run.Click(70 + 80 * 2, 138);
        Assert.NotSame(first, renderer.SharedMaterial);
        Assert.Equal("Galaxy", renderer.SharedMaterial!.Name);

        var toggler = run.Engine.World.FindFirst<ChildTransformToggler>()!;
        Assert.True(toggler.Transform.GetChild(0).GameObject.ActiveSelf);
        // The decorations are 90 pixels apart from x = 75. Index 1, at x = 165, hides child 0 and
        // shows child 1.
        run.Click(75 + 90 * 1, 52);
        Assert.False(toggler.Transform.GetChild(0).GameObject.ActiveSelf);
        run.Tick(2);
        var beads = toggler.Transform.GetChild(1).GameObject.GetComponent<DecorationSpawner>()!;
        Assert.True(beads.ParticleSystems.Sum(p => p.ParticleCount) > 50);

        run.Click(460, 52);
        Assert.False(run.Slime.RegenerateOverTime);
        // Picking a decoration also ends the freeze set by the click before it.
        run.Click(75 + 90 * 3, 52);
        Assert.True(run.Slime.RegenerateOverTime);
    }
}
