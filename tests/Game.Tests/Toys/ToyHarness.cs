using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Platform;
using Engine.Scenes;

namespace Game.Tests.Toys;

/// <summary>
/// A headless engine for toy tests: a temporary data folder, a seeded random source, a log and
/// sound recorder (or, given one, a mixer whose output the test pulls), a platform that records
/// vibrations, and a mouse-like pointer that is also touch 0 (as the desktop backend reports it).
/// </summary>
public sealed class ToyHarness : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly InputFrame _input = new();
    private float _radius = 10f;

    /// <param name="log">Where the log goes instead of <see cref="Log"/> (a test that must not keep every line).</param>
    public ToyHarness(Action<GameEngine> build, string? dataDir = null, int seed = 1, Mixer? mixer = null, ILogSink? log = null)
    {
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "toys-" + Guid.NewGuid().ToString("N"));
        OwnsDataDir = dataDir is null;
        Engine = new GameEngine(new EngineOptions
        {
            DataDir = DataDir,
            LogSink = log ?? Log,
            SoundBackend = (ISoundBackend?)mixer ?? Sound,
            PlatformBackend = Platform,
            RandomSeed = seed,
        });
        Engine.Scenes.SetBuildList([new SceneDefinition("Menu", _ => { }), new SceneDefinition("Menu", _ => { }), new SceneDefinition("Toy", build)]);
        Engine.Scenes.LoadFirst(2);
    }

    public GameEngine Engine { get; }
    public string DataDir { get; }
    private bool OwnsDataDir { get; }
    public MemoryLogSink Log { get; } = new();
    public SilentSoundBackend Sound { get; } = new();
    public RecordingPlatform Platform { get; } = new();

    /// <summary>One-shots of <paramref name="clip"/> or of any of its other takes.</summary>
    public IEnumerable<SoundEvent> OneShots(string clip) => Sound.Events.Where(e => e.Action == SoundAction.PlayOneShot && IsTakeOf(e.Clip, clip));

    private static bool IsTakeOf(string played, string clip) =>
        played == clip || (played.StartsWith(clip + "_", StringComparison.Ordinal) && played[(clip.Length + 1)..].All(char.IsAsciiDigit));

    public void Tick(float seconds = Frame) => Engine.Tick(seconds, _input);

    public void Run(int frames, float seconds = Frame)
    {
        for (int i = 0; i < frames; i++) Tick(seconds);
    }

    public void RunFor(float seconds)
    {
        for (float t = 0; t < seconds - 1e-6f; t += Frame) Tick();
    }

    /// <summary>Presses the pointer at a screen point (pixels, y up) and runs one frame.</summary>
    public void Press(Vector2 at, float radius = 10f, float frameSeconds = Frame)
    {
        _radius = radius;
        HoldAt(at);
        Tick(frameSeconds);
    }

    /// <summary>Moves the held pointer and runs one frame.</summary>
    public void MoveTo(Vector2 to)
    {
        HoldAt(to);
        Tick();
    }

    /// <summary>Moves the held pointer in <paramref name="steps"/> frames along a straight line.</summary>
    public void Swipe(Vector2 from, Vector2 to, int steps)
    {
        for (int i = 1; i <= steps; i++) MoveTo(Vector2.Lerp(from, to, i / (float)steps));
    }

    /// <summary>Keeps the pointer held where it is for some seconds of frames.</summary>
    public void Hold(float seconds)
    {
        for (float t = 0; t < seconds - 1e-6f; t += Frame) Tick();
    }

    /// <summary>Lifts the pointer (where it is, or after a last move to <paramref name="over"/>) and runs one frame.</summary>
    public void Release(Vector2? over = null)
    {
        if (over is { } p)
        {
            HoldAt(p);
            Tick();
        }
        _input.Touches.Clear();
        _input.PointerPressed = false;
        Tick();
    }

    public void Click(Vector2 at)
    {
        Press(at);
        Release();
    }

    /// <summary>Connects a gamepad (from now on) with this axis at this value; it holds until set again.</summary>
    public void Pad(PadAxis axis, float value)
    {
        _input.PadConnected = true;
        Platform.PadConnected = true;
        _input.PadAxes[(int)axis] = value;
    }

    /// <summary>Presses a gamepad button for one frame (connecting the pad), then releases it.</summary>
    public void PressPad(PadButton button)
    {
        _input.PadConnected = true;
        _input.PadButtonsHeld.Add(button);
        Tick();
        _input.PadButtonsHeld.Remove(button);
    }

    /// <summary>Holds a gamepad button down (connecting the pad) until <see cref="ReleasePad"/>.</summary>
    public void HoldPad(PadButton button)
    {
        _input.PadConnected = true;
        Platform.PadConnected = true;
        _input.PadButtonsHeld.Add(button);
    }

    public void ReleasePad(PadButton button) => _input.PadButtonsHeld.Remove(button);

    /// <summary>Turns the mouse wheel over a screen point (pixels, y up) for one frame.</summary>
    public void Wheel(Vector2 over, float notches)
    {
        _input.PointerPosition = over;
        _input.WheelNotches = notches;
        Tick();
        _input.WheelNotches = 0;
    }

    public void PressKey(Key key)
    {
        _input.KeysPressed.Add(key);
        Tick();
        _input.KeysPressed.Remove(key);
    }

    private void HoldAt(Vector2 at)
    {
        _input.Touches.Clear();
        _input.Touches.Add(new TouchSample(0, at, _radius));
        _input.PointerPressed = true;
        _input.PointerPosition = at;
    }

    /// <summary>The screen point at the centre of a UI object's rectangle.</summary>
    public static Vector2 CentreOf(Engine.Core.GameObject go)
    {
        var c = go.RectTransform!.GetWorldCorners();
        return new Vector2(c[0].X + c[2].X, c[0].Y + c[2].Y) / 2f;
    }

    public void Dispose()
    {
        // The once-a-second save is written by a worker; it is done before its folder goes.
        Engine.Prefs.FinishBackgroundFlush();
        if (OwnsDataDir && Directory.Exists(DataDir)) Directory.Delete(DataDir, recursive: true);
    }
}

/// <summary>A platform with a vibrator, a gamepad's rumble while one is connected, and a screen, that records what it was asked for.</summary>
public sealed class RecordingPlatform : IPlatformBackend
{
    public List<(int Milliseconds, int Amplitude)> Vibrations { get; } = [];
    public List<(int Milliseconds, int Amplitude)> Rumbles { get; } = [];
    public bool PadConnected { get; set; }
    public List<string> Captures { get; } = [];

    public void OpenAddress(Uri address) { }

    public bool CaptureScreen(string path)
    {
        Captures.Add(path);
        return true;
    }

    public bool HasVibrator => true;
    public void Vibrate(int milliseconds, int amplitude) => Vibrations.Add((milliseconds, amplitude));
    public bool HasRumble => PadConnected;
    public void Rumble(int milliseconds, int amplitude) => Rumbles.Add((milliseconds, amplitude));

    public int MediumImpacts => Vibrations.Count(v => v == (40, 120));
    public int Selections => Vibrations.Count(v => v == (20, 40));
    public int DefaultVibrations => Vibrations.Count(v => v.Milliseconds > 100);
}
