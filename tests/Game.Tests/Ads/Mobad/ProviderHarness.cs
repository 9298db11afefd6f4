using Engine;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Platform;
using Engine.Scenes;
using Engine.UI;
using Game.Core;
using Game.MyLibs.AdsLibs.Mobad;
using Game.Tests.Core.Support;
using Microsoft.Extensions.Time.Testing;
using Scenes.Common;
using Scenes.Core;
using Sdk.Consent;
using Sdk.Mobad;

namespace Game.Tests.Ads.Mobad;

/// <summary>
/// One launch of the app on a headless engine with both SDK stand-ins on a manual clock, the
/// application object as the scenes build it, and a statistics endpoint that records every
/// event report. Each frame waits for its uploads, so reports of different frames keep their
/// order. A relaunch starts again on the same data folder.
/// </summary>
public sealed class ProviderHarness : IDisposable
{
    public const float Frame = 1f / 60f;
    public const string Key = AppHarness.Key;

    public static readonly GameSettings Settings = AppHarness.Settings with
    {
        AppOpenAdId = "unit/app-open",
        BannerAdId = "unit/banner",
        InterstitialAdId = "unit/interstitial",
        RewardedAdId = "unit/rewarded",
        TestDeviceIds = ["SIMULATOR"],
    };

    private readonly Func<SceneContext, IReadOnlyList<SceneDefinition>> _scenes;
    private readonly GameSettings _settings;
    private readonly TempDir _dir = new();
    private MobileAdsOptions _ads;
    private ConsentOptions _consent;

    /// <param name="realWeb">Send over the network to the endpoints of <paramref name="settings"/> instead of recording.</param>
    public ProviderHarness(MobileAdsOptions? ads = null, ConsentOptions? consent = null, GameSettings? settings = null,
        Func<SceneContext, IReadOnlyList<SceneDefinition>>? scenes = null, bool realWeb = false)
    {
        _ads = ads ?? new MobileAdsOptions { LatencyMs = 0 };
        _consent = consent ?? new ConsentOptions { Geography = Geography.NotEEA, LatencyMs = 0 };
        _settings = settings ?? Settings;
        _scenes = scenes ?? AppScenes;
        RealWeb = realWeb;
        Launch();
    }

    public GameEngine Engine { get; private set; } = null!;
    public MemoryLogSink Log { get; private set; } = null!;
    public StatsRecorder Stats { get; private set; } = null!;
    public FakeTimeProvider Clock { get; } = new(new DateTimeOffset(2026, 12, 23, 9, 0, 0, TimeSpan.Zero));
    public MobileAds Ads { get; private set; } = null!;
    public ConsentInformation Consent { get; private set; } = null!;
    public string DataDir => _dir.Path;
    private bool RealWeb { get; }

    public AppManager App => Engine.FindWithTag(AppManager.AppObjectTag)!.GetComponent<AppManager>()!;
    public MobadManager Mobad => App.admbM!;
    public GameObject Overlay => App.acilisLoadingCanvas!;

    /// <summary>The app object's scene (with a stand-in opening overlay) and a toy scene whose "sceneObj" counts rewarded unlocks.</summary>
    public static IReadOnlyList<SceneDefinition> AppScenes(SceneContext context) =>
    [
        new("WithAppObject", e =>
        {
            var app = AppObject.Create(e, context);
            var overlay = e.CreateUiObject("AcilisLoadingCanvas");
            overlay.AddComponent<Canvas>();
            overlay.DontDestroyOnLoad();
            app.acilisLoadingCanvas = overlay;
            var scene = e.CreateObject("SceneObject");
            scene.Tag = "sceneObj";
            scene.AddComponent<UnlockRecorder>();
        }),
        new("Menu", _ => { }),
    ];

    /// <summary>The app's own start scene and menu.</summary>
    public static IReadOnlyList<SceneDefinition> RealScenes(SceneContext context) =>
        [StartScene.Definition(context), MenuScene.Definition(context, [])];

    /// <summary>The same data folder, a fresh engine: the app's next launch, possibly with other SDK answers.</summary>
    public void Relaunch(MobileAdsOptions? ads = null, ConsentOptions? consent = null)
    {
        _ads = ads ?? _ads;
        _consent = consent ?? _consent;
        Launch();
    }

    public void Tick(float seconds = Frame) => Tick(seconds, null);

    // Reports made between frames (by a test's direct call) arrive before the next frame's.
    private void Tick(float seconds, Engine.Input.InputFrame? input)
    {
        WaitForUploads();
        Stats.Frame = Engine.Time.FrameCount + 1;
        Engine.Tick(seconds, input);
        WaitForUploads();
    }

    private void WaitForUploads() => SpinWait.SpinUntil(() => Engine.Web.InFlight == 0, TimeSpan.FromSeconds(10));

    public void Run(int frames)
    {
        for (int i = 0; i < frames; i++) Tick();
    }

    public void RunFor(float seconds)
    {
        for (float t = 0; t < seconds - 1e-4f; t += Frame) Tick();
    }

    /// <summary>
    /// Runs frames until the condition holds (scene loads finish on worker threads); fails after a
    /// bound of frames and of real time both, since a busy thread pool can take a while.
    /// </summary>
    public void RunUntil(Func<bool> condition, string what, int maxFrames = 600)
    {
        var deadline = DateTime.UtcNow.AddSeconds(30);
        for (int i = 0; (i < maxFrames || DateTime.UtcNow < deadline) && !condition(); i++)
        {
            Tick();
            Thread.Sleep(1);
        }
        Assert.True(condition(), "still waiting for " + what);
    }

    public int ActiveScene => Engine.Scenes.ActiveScene!.BuildIndex;

    /// <summary>Moves the SDKs' clock and runs a frame, so answers that came due arrive.</summary>
    public void Advance(TimeSpan by)
    {
        Clock.Advance(by);
        Tick();
    }

    public IReadOnlyList<string> Events => Stats.Events.ToList();

    public int Count(string olay) => Stats.Events.Count(e => e == olay);

    /// <summary>The frame of the first report with this text; fails when there is none.</summary>
    public long FrameOf(string olay) =>
        Stats.Reports.Where(r => r.Olay == olay).Select(r => (long?)r.Frame).FirstOrDefault()
        ?? throw new Xunit.Sdk.XunitException($"no report \"{olay}\" among: {string.Join(" | ", Stats.Events)}");

    /// <summary>Each text was reported, each in a later frame than the one before it.</summary>
    public void AssertFramesInOrder(params string[] olays)
    {
        for (int i = 1; i < olays.Length; i++)
            Assert.True(FrameOf(olays[i - 1]) < FrameOf(olays[i]), $"\"{olays[i - 1]}\" should come a frame before \"{olays[i]}\"");
    }

    /// <summary>The active object with this name; fails when there is none.</summary>
    public GameObject Object(string name) => Engine.World.Find(name) ?? throw new Xunit.Sdk.XunitException($"no active object \"{name}\"");

    /// <summary>Taps the named control under the named object.</summary>
    public void Tap(string root, string control) => Tap(Game.Tests.Sdk.SdkHarness.Child(Object(root), control));

    /// <summary>Taps a control of an SDK overlay or scene: press in one frame, release in the next.</summary>
    public void Tap(GameObject control)
    {
        var at = Game.Tests.Sdk.SdkHarness.Middle(control);
        var input = new Engine.Input.InputFrame();
        input.Touches.Add(new Engine.Input.TouchSample(0, at, 10f));
        input.PointerPressed = true;
        input.PointerPosition = at;
        Tick(Frame, input);
        Tick();
    }

    public void Dispose() => _dir.Dispose();

    private void Launch()
    {
        Log = new MemoryLogSink();
        Stats = new StatsRecorder(Key);
        Engine = new GameEngine(new EngineOptions
        {
            DataDir = _dir.Path,
            LogSink = Log,
            App = new AppInfo("1.0.0", "com.zorvik.stresstoys", "Stress Toys"),
            DeviceFacts = new FixedDeviceFacts(),
            WebHandler = RealWeb ? null : Stats,
            RandomSeed = 1,
        });
        Ads = MobileAds.Install(Engine, _ads with { Clock = Clock, RandomSeed = 3 });
        Consent = ConsentInformation.Install(Engine, _consent with { Clock = Clock });
        Engine.Scenes.SetBuildList(_scenes(new SceneContext(_settings)));
        Engine.Scenes.LoadFirst(0);
        Mobad.Clock = Clock;
    }
}
