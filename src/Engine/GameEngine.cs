using Engine.Audio;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Events;
using Engine.Hosting;
using Engine.Input;
using Engine.Jobs;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Platform;
using Engine.Rendering;
using Engine.Resources;
using Engine.Scenes;
using Engine.Storage;
using Engine.Tasks;
using Engine.Timing;
using Engine.UI;
using Engine.Web;

namespace Engine;

/// <summary>
/// One engine instance and all of its services. Nothing is global: behaviours reach these
/// through the object they sit on, and tests make as many engines as they like.
/// The host owns the loop: it feeds each frame's input and duration to <see cref="Tick"/>,
/// then draws what the engine holds.
/// </summary>
public sealed class GameEngine
{
    public const string PreferencesFile = "prefs.json";
    public const string ApplicationPreferencesFile = "platform-prefs.json";

    public GameEngine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        Options = options;
        Log = new Logger(options.LogSink ?? new ConsoleLogSink());
        Random = new RandomSource(options.RandomSeed);
        Screen = new ScreenInfo(options.ScreenWidth, options.ScreenHeight);
        Prefs = new PreferenceStore(options.DataDir is null ? null : Path.Combine(options.DataDir, PreferencesFile), Log);
        ApplicationPreferences = new PreferenceStore(options.DataDir is null ? null : Path.Combine(options.DataDir, ApplicationPreferencesFile), Log);
        Platform = new PlatformServices(
            options.App,
            options.DeviceFacts ?? new MachineDeviceFacts(options.App.PackageName, options.DataDir),
            options.PlatformBackend ?? new HeadlessPlatformBackend(),
            Log);
        Sound = new SoundSystem(options.SoundBackend ?? new SilentSoundBackend(),
            new PreferenceStore(options.DataDir is null ? null : Path.Combine(options.DataDir, SoundControls.FileName), Log));
        World = new World(this);
        Scenes = new SceneManager(this);
        Tasks = new RoutineScheduler(this);
        DelayedCalls = new DelayedCalls(this);
        Ui = new UiSystem(this);
        Events = new EventSystem(this, Ui);
        Physics = new PhysicsWorld(this);
        Events.AddRaycaster(new ColliderPointerRaycaster(this));
        Jobs = new JobScheduler(options.JobWorkerCount ?? Math.Max(Environment.ProcessorCount - 1, 0));
        Web = new WebService(options.WebTimeout, options.WebHandler, options.WebLimits, options.WebReady);
        Redraw = new RedrawTracker(this);
        Moments = new Capture.MomentRecorder(options.Clips, Log, options.ClipSound, options.ClipEncoder, Redraw.Invalidate);
    }

    public EngineOptions Options { get; }
    public Logger Log { get; }
    public RandomSource Random { get; }
    public ScreenInfo Screen { get; }
    public FrameClock Time { get; } = new();
    public InputState Input { get; } = new();
    public PreferenceStore Prefs { get; }

    /// <summary>The platform's application preferences (where the consent SDK keeps its keys), separate from <see cref="Prefs"/>.</summary>
    public PreferenceStore ApplicationPreferences { get; }
    public PlatformServices Platform { get; }
    public SoundSystem Sound { get; }
    public ResourceLibrary Resources { get; } = new();
    public World World { get; }
    public SceneManager Scenes { get; }
    public RoutineScheduler Tasks { get; }
    public DelayedCalls DelayedCalls { get; }
    public UiSystem Ui { get; }
    public EventSystem Events { get; }

    /// <summary>Cameras, renderers and global shader values of the 3D world.</summary>
    public GraphicsWorld Graphics { get; } = new();

    /// <summary>Whether the picture changed since it was last drawn; the host skips drawing an unchanged one.</summary>
    public RedrawTracker Redraw { get; }

    /// <summary>The toy's last seconds as a clip, and pictures of the window.</summary>
    public Capture.MomentRecorder Moments { get; }

    /// <summary>Ray queries against colliders.</summary>
    public PhysicsWorld Physics { get; }

    /// <summary>Parallel per-element kernels on worker threads.</summary>
    public JobScheduler Jobs { get; }

    /// <summary>HTTP requests that complete on worker threads; tasks wait for them with Wait.For.</summary>
    public WebService Web { get; }

    /// <summary>Work handed to the main thread from elsewhere (SDK callbacks); run at the start of the next frame.</summary>
    public MainThreadQueue MainThread { get; } = new();

    /// <summary>Runs after the physics steps of each fixed step (the physics layer hooks in here).</summary>
    public event Action<float>? PhysicsStep;

    /// <summary>Runs at the end of every frame, after removals and scene switches.</summary>
    public event Action? FrameEnded;

    /// <summary>Whether the app is in the foreground (its window neither minimised nor hidden, see <see cref="Hosting.WindowVisibility"/>).</summary>
    public bool InForeground { get; private set; } = true;

    /// <summary>Raised with true when the app comes to the foreground, false when it goes to the background.</summary>
    public event Action<bool>? ForegroundChanged;

    /// <summary>Called by the backend when the window goes to the background or comes back.</summary>
    public void ReportForeground(bool foreground)
    {
        if (foreground == InForeground) return;
        InForeground = foreground;
        ForegroundChanged?.Invoke(foreground);
    }

    /// <summary>Set by <see cref="Quit"/>; the host ends its loop after the current frame.</summary>
    // Volatile: a quit may be asked from another thread (a signal handler) while the loop runs.
    private volatile bool _quitRequested;

    public bool QuitRequested => _quitRequested;

    public void Quit() => _quitRequested = true;

    /// <summary>Makes an object in the active scene (or under <paramref name="parent"/>).</summary>
    public GameObject CreateObject(string name, Transform? parent = null) => World.Create(name, parent, ui: false);

    /// <summary>Makes a UI object with rectangle layout.</summary>
    public GameObject CreateUiObject(string name, Transform? parent = null) => World.Create(name, parent, ui: true);

    public GameObject? FindWithTag(string tag) => World.FindWithTag(tag);
    public GameObject[] FindAllWithTag(string tag) => World.FindAllWithTag(tag);
    public void FindAllWithTag(string tag, List<GameObject> into) => World.FindAllWithTag(tag, into);

    /// <summary>
    /// Raised each frame once the frame's input is read, before focus moves and behaviours run:
    /// where the application answers its own keys (mute, full screen), whatever the scene.
    /// </summary>
    public event Action<InputState>? KeysRead;

    /// <summary>One frame. See <see cref="Behaviour"/> for the order of its moments.</summary>
    public void Tick(float seconds, InputFrame? input = null)
    {
        Input.Apply(input ?? EmptyInput, Ui.Focus.PressPoint);
        KeysRead?.Invoke(Input);
        Ui.Focus.Update(Input);
        Time.Advance(seconds);
        MainThread.RunPending(Log);

        World.RunStarts();

        int steps = Time.TakeFixedSteps();
        for (int i = 0; i < steps; i++)
        {
            Time.InFixedStep = true;
            World.RunFixedUpdates();
            PhysicsStep?.Invoke(Time.FixedDeltaTime);
            Time.InFixedStep = false;
        }

        Events.Process(Input);
        World.RunUpdates();
        Tasks.ResumeDue();
        DelayedCalls.RunDue();
        World.RunLateUpdates();
        Sound.Update(Time.UnscaledDeltaTime);

        World.FlushDestroyed();
        Scenes.ApplyPendingSwitch();
        World.FlushDestroyed();
        FrameEnded?.Invoke();
    }

    private static readonly InputFrame EmptyInput = new();
}
