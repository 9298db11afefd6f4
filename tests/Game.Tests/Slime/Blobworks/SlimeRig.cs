/*
 * Builds a small engine scene around one slime and feeds it touches by hand, so that tests can
 * step it frame by frame. The constructor loads the scene at once, and the scene callback fills
 * the Camera, Object, Slime and sound properties, so they can be used before the first Tick.
 * Finger and Lift only edit the shared input frame, and the slime sees the change when Tick passes
 * that frame to the engine. Log and Sound record what happened for later checks.
 */
using System.Numerics;
using Blobworks;
using Engine;
using Engine.Audio;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;

namespace Game.Tests.Slime.Blobworks;

/// <summary>
/// A headless engine with an orthographic camera at z = −10 looking at a slime at the origin
/// (mesh holder, renderer, box collider, two sound sources with clips). Settings are applied
/// before the slime is enabled. The window is 540×960 unless the test says otherwise.
/// </summary>
public sealed class SlimeRig : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly InputFrame _input = new();

    /// <summary>
    /// A null aspect leaves the camera's own value in place, and a null worker count is handed to
    /// the engine as it is.
    /// </summary>
    public SlimeRig(Action<global::Blobworks.Slime>? configure = null, float orthographicSize = 5f, float? aspect = null,
        int? workers = null, bool orthographic = true, int width = 540, int height = 960)
    {
        // Log and Sound can be used here because property initialisers run before the constructor
        // body.
        Engine = new GameEngine(new EngineOptions
        {
            LogSink = Log,
            SoundBackend = Sound,
            RandomSeed = 3,
            JobWorkerCount = workers,
            ScreenWidth = width,
            ScreenHeight = height,
        });
        Engine.Scenes.SetBuildList([new SceneDefinition("Slime", engine =>
        {
            var cameraObject = engine.CreateObject("Camera");
            cameraObject.Transform.Position = new Vector3(0, 0, -10);
            Camera = cameraObject.AddComponent<Camera>();
            Camera.Orthographic = orthographic;
            Camera.OrthographicSize = orthographicSize;
            if (aspect is { } a) Camera.Aspect = a;

            Object = engine.CreateObject("Slime");
            Object.AddComponent<MeshFilter>();
            Object.AddComponent<MeshRenderer>();
            Object.AddComponent<BoxCollider>();
            TouchSound = engine.CreateObject("Touch", Object.Transform).AddComponent<AudioSource>();
            // The clip names are keys: TouchSoundPlays and the tests pick out sound events by
            // "squish" and "squelch".
            TouchSound.Clip = new AudioClip("squish", 1000, new float[100]);
            LoopSound = engine.CreateObject("Loop", Object.Transform).AddComponent<AudioSource>();
            LoopSound.Clip = new AudioClip("squelch", 1000, new float[1000]);
            Slime = Object.AddComponent<global::Blobworks.Slime>();
            Slime.Camera = Camera;
            Slime.SFXOnTouchDown = TouchSound;
            Slime.SFXContinuous = LoopSound;
            // Runs after the wiring above, so a test can also replace the camera or the sounds.
            configure?.Invoke(Slime);
        })]);
        Engine.Scenes.LoadFirst(0);
    }

    public GameEngine Engine { get; }
    public MemoryLogSink Log { get; } = new();
    public SilentSoundBackend Sound { get; } = new();
    public Camera Camera { get; private set; } = null!;
    public GameObject Object { get; private set; } = null!;
    public global::Blobworks.Slime Slime { get; private set; } = null!;
    public AudioSource TouchSound { get; private set; } = null!;
    public AudioSource LoopSound { get; private set; } = null!;

    /// <summary>
    /// Counts over the rig's whole life, so a test that presses twice sees the sum.
    /// </summary>
    public int TouchSoundPlays => Sound.Events.Count(e => e.Clip == "squish" && e.Action == SoundAction.Play);

    public void Tick(int frames = 1, float seconds = Frame)
    {
        for (int i = 0; i < frames; i++) Engine.Tick(seconds, _input);
    }

    /// <summary>Puts finger <paramref name="id"/> down (or moves it) at a screen pixel, origin bottom-left.</summary>
    public void Finger(int id, float x, float y)
    {
        // The old sample goes first, so an id appears once in the list however often the finger
        // moves. The single-pointer fields follow whichever finger was set last.
        _input.Touches.RemoveAll(t => t.Id == id);
        _input.Touches.Add(new TouchSample(id, new Vector2(x, y), 10f));
        _input.PointerPressed = true;
        _input.PointerPosition = new Vector2(x, y);
    }

    public void Lift(int id)
    {
        _input.Touches.RemoveAll(t => t.Id == id);
        // The pointer counts as pressed until the last finger is lifted. Its position stays where
        // Finger last put it.
        _input.PointerPressed = _input.Touches.Count > 0;
    }

    /// <summary>The lattice vertex nearest a slime-local point.</summary>
    public int NearestVertex(Vector2 point)
    {
        var rest = Slime.OriginalPositions;
        int best = 0;
        // Measures in the rest positions, so dents and drags don't change the answer. The strict
        // comparison gives a tie to the lower index.
        for (int i = 1; i < rest.Length; i++)
            if (Vector2.Distance(new Vector2(rest[i].X, rest[i].Y), point) < Vector2.Distance(new Vector2(rest[best].X, rest[best].Y), point)) best = i;
        return best;
    }

    /// <summary>
    /// The zero-second tick gives the engine one more pass after the destroy request without moving
    /// time on.
    /// </summary>
    public void Dispose()
    {
        Object.Destroy();
        Engine.Tick(0f);
    }
}
