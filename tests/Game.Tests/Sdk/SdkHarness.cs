using System.Numerics;
using Engine;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Scenes;
using Microsoft.Extensions.Time.Testing;
using Sdk.Consent;
using Sdk.Mobad;

namespace Game.Tests.Sdk;

/// <summary>
/// A headless engine with the two SDK stand-ins on a manual clock: answers with latency come
/// when the test moves the clock, and reach the game in the next frame. A "relaunch" makes a
/// fresh engine on the same data folder, as a second start of the app would.
/// </summary>
public sealed class SdkHarness : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly InputFrame _input = new();
    private readonly Func<GameEngine, IReadOnlyList<SceneDefinition>>? _scenes;

    public SdkHarness(Func<GameEngine, IReadOnlyList<SceneDefinition>>? scenes = null, string? dataDir = null)
    {
        _scenes = scenes;
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "sdk-" + Guid.NewGuid().ToString("N"));
        Engine = NewEngine();
    }

    public GameEngine Engine { get; private set; }
    public string DataDir { get; }
    public MemoryLogSink Log { get; private set; } = new();
    public FakeTimeProvider Clock { get; } = new(new DateTimeOffset(2026, 12, 23, 9, 0, 0, TimeSpan.Zero));

    public ConsentInformation InstallConsent(ConsentOptions? options = null) =>
        ConsentInformation.Install(Engine, (options ?? new ConsentOptions { LatencyMs = 0 }) with { Clock = Clock });

    public MobileAds InstallAds(MobileAdsOptions? options = null)
    {
        var ads = MobileAds.Install(Engine, (options ?? new MobileAdsOptions { LatencyMs = 0 }) with { Clock = Clock, RandomSeed = 7 });
        ads.RaiseAdEventsOnMainThread = true;
        return ads;
    }

    /// <summary>Starts the first scene of the scene list, if one was given.</summary>
    public void LoadFirstScene() => Engine.Scenes.LoadFirst(0);

    /// <summary>A new engine on the same data folder: the app's next launch.</summary>
    public void Relaunch()
    {
        Log = new MemoryLogSink();
        Engine = NewEngine();
    }

    public void Tick(float seconds = Frame) => Engine.Tick(seconds, _input);

    public void Run(int frames, float seconds = Frame)
    {
        for (int i = 0; i < frames; i++) Tick(seconds);
    }

    public void RunFor(float seconds)
    {
        for (float t = 0; t < seconds - 1e-4f; t += Frame) Tick();
    }

    /// <summary>Moves the manual clock and runs one frame, so answers that came due reach the game.</summary>
    public void Advance(int milliseconds)
    {
        Clock.Advance(TimeSpan.FromMilliseconds(milliseconds));
        Tick();
    }

    /// <summary>The active object with this name, or null.</summary>
    public GameObject? Find(string name) => Engine.World.Find(name);

    public GameObject Require(string name) => Find(name) ?? throw new Xunit.Sdk.XunitException($"no active object \"{name}\"");

    /// <summary>Taps the middle of a UI object: press in one frame, release in the next.</summary>
    public void Tap(GameObject target) => TapAt(Middle(target));

    /// <summary>The screen point in the middle of a UI object.</summary>
    public static Vector2 Middle(GameObject target)
    {
        var corners = target.RectTransform!.GetWorldCorners();
        return new Vector2((corners[0].X + corners[2].X) / 2, (corners[0].Y + corners[2].Y) / 2);
    }

    public void TapAt(Vector2 screen)
    {
        _input.Touches.Add(new TouchSample(0, screen, 10f));
        _input.PointerPressed = true;
        _input.PointerPosition = screen;
        Tick();
        _input.Touches.Clear();
        _input.PointerPressed = false;
        Tick();
    }

    /// <summary>Taps the named object under the named overlay.</summary>
    public void Tap(string overlay, string control) => Tap(Child(Require(overlay), control));

    public static GameObject Child(GameObject root, string name) =>
        Descendants(root).FirstOrDefault(g => g.Name == name)
        ?? throw new Xunit.Sdk.XunitException($"\"{root.Name}\" has no child \"{name}\"");

    private static IEnumerable<GameObject> Descendants(GameObject go) =>
        go.Transform.Children.SelectMany(c => Descendants(c.GameObject).Prepend(c.GameObject));

    public void Dispose()
    {
        // The once-a-second save is written by a worker; it is done before its folder goes.
        Engine.Prefs.FinishBackgroundFlush();
        try { Directory.Delete(DataDir, recursive: true); }
        catch (DirectoryNotFoundException) { }
    }

    private GameEngine NewEngine()
    {
        var engine = new GameEngine(new EngineOptions { DataDir = DataDir, LogSink = Log, RandomSeed = 1 });
        if (_scenes is not null) engine.Scenes.SetBuildList(_scenes(engine));
        return engine;
    }
}
