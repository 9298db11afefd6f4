using System.Numerics;
using Engine;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Platform;
using Engine.Scenes;
using Game.Core;
using Game.MyLibs.AdsLibs;
using Game.MyLibs.AdsLibs.Inhouse;
using Game.Tests.Core.Support;
using Scenes;
using Scenes.Common;
using Sdk.Consent;
using Sdk.Mobad;

namespace Game.Tests.Ads.Support;

/// <summary>
/// The app on a headless engine against a real makers' server on a loopback port: scene 0 is the
/// menu (with the application object and the banner canvas), scene 1 a toy scene built in the
/// toy frame. The server's ad files are written before it starts; a relaunch reuses the data folder.
/// The SDK stand-ins are installed only when a test gives mobile-ads options (answers at once, no
/// consent form); without them the mobile-ads provider requests nothing.
/// </summary>
public sealed class AdsHarness : IDisposable
{
    public const string Package = "com.example.adtoys";
    public const string Key = "0123456789abcdef0123456789abcdef";
    public const float Frame = 1f / 60f;
    public const int MenuScene = 0;
    public const int ToyScene = 1;

    private readonly InputFrame _input = new();
    private readonly TempDir? _ownDataDir;

    private AdsHarness(AdsServer server, string? dataDir, int width, int height, MobileAdsOptions? mobileAds,
        Action<GameEngine, SceneContext> install, int firstScene)
    {
        Server = server;
        _ownDataDir = dataDir is null ? new TempDir() : null;
        DataDir = dataDir ?? _ownDataDir!.Path;
        Engine = new GameEngine(new EngineOptions
        {
            DataDir = DataDir,
            LogSink = Log,
            App = new AppInfo("1.0.0", Package, "Ad Toys"),
            DeviceFacts = new FixedDeviceFacts(),
            PlatformBackend = Platform,
            RandomSeed = 7,
            ScreenWidth = width,
            ScreenHeight = height,
        });
        if (mobileAds is not null)
        {
            MobileAds.Install(Engine, mobileAds with { LatencyMs = 0, RandomSeed = 3 });
            ConsentInformation.Install(Engine, new ConsentOptions { Geography = Geography.NotEEA, LatencyMs = 0 });
        }
        install(Engine, new SceneContext(server.Settings));
        Engine.Scenes.LoadFirst(firstScene);
    }

    /// <summary>A first launch on a fresh data folder, or a later one on <paramref name="dataDir"/>, of the menu and a plain toy.</summary>
    public static AdsHarness Launch(AdsServer server, string? dataDir = null, IReadOnlyList<ToyEntry>? toys = null,
        int width = 540, int height = 960, MobileAdsOptions? mobileAds = null) =>
        new(server, dataDir, width, height, mobileAds, (engine, context) => engine.Scenes.SetBuildList(
        [
            global::Scenes.Core.MenuScene.Definition(context, toys ?? []),
            new SceneDefinition("Toy", e =>
            {
                var layout = ToySceneLayout.Build(e, "Toy");
                layout.Back.menuIndex = MenuScene;
                layout.Ui.Button("PlayBtn", layout.Content, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 80), "Play");
            }),
        ]), MenuScene);

    /// <summary>The whole app as the App composes it, from its start scene.</summary>
    public static AdsHarness LaunchApp(AdsServer server, string? dataDir, MobileAdsOptions mobileAds) =>
        new(server, dataDir, 540, 960, mobileAds, SceneCatalog.Install, SceneIndex.Start);

    /// <summary>
    /// Runs frames until <paramref name="condition"/> holds, for at most <paramref name="seconds"/> of
    /// real time: background scene loads and downloads finish on other threads.
    /// </summary>
    public bool RunUntil(Func<bool> condition, float seconds = 20f)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition() && clock.Elapsed.TotalSeconds < seconds)
        {
            Tick();
            Thread.Sleep(1);
        }
        return condition();
    }

    public AdsServer Server { get; }
    public string DataDir { get; }
    public GameEngine Engine { get; }
    public MemoryLogSink Log { get; } = new();
    public AddressRecorder Platform { get; } = new();

    public GameObject AppObject => Engine.FindWithTag(AppManager.AppObjectTag)!;
    public AppManager App => AppObject.GetComponent<AppManager>()!;
    public ZorvikAdManager Zorvik => AppObject.GetComponent<ZorvikAdManager>()!;
    public AdsManager? Ads => AdsManager.InScene(Engine);

    public void Tick(float seconds = Frame) => Engine.Tick(seconds, _input);

    public void Run(float seconds)
    {
        for (float t = 0; t < seconds - 1e-4f; t += Frame) Tick();
    }

    /// <summary>Runs frames until no request is in flight and the tasks waiting for them have resumed.</summary>
    public AdsHarness Settle()
    {
        for (int quiet = 0, i = 0; quiet < 2 && i < 500; i++)
        {
            SpinWait.SpinUntil(() => Engine.Web.InFlight == 0, TimeSpan.FromSeconds(10));
            Tick();
            quiet = Engine.Web.InFlight == 0 ? quiet + 1 : 0;
        }
        return this;
    }

    /// <summary>The first frame and everything its requests set off: the ad configuration, the ad list, the creatives.</summary>
    public AdsHarness Started()
    {
        Tick();
        return Settle();
    }

    public AdsHarness InToy()
    {
        Engine.Scenes.LoadScene(ToyScene);
        Tick();
        Tick();
        return Settle();
    }

    /// <summary>A press and release over a UI object, a frame each.</summary>
    public void Click(GameObject target)
    {
        var c = target.RectTransform!.GetWorldCorners();
        var at = new Vector2(c[0].X + c[2].X, c[0].Y + c[2].Y) / 2f;
        _input.Touches.Add(new TouchSample(0, at, 10f));
        _input.PointerPressed = true;
        _input.PointerPosition = at;
        Tick();
        _input.Touches.Clear();
        _input.PointerPressed = false;
        Tick();
    }

    public GameObject Find(string name) =>
        Engine.World.AllObjects().FirstOrDefault(g => g.Name == name) ?? throw new InvalidOperationException($"no object named {name}");

    /// <summary>The first object named <paramref name="name"/> below the top-level object <paramref name="rootName"/>, or null.</summary>
    public GameObject? FindUnder(string rootName, string name) =>
        Engine.World.Roots.Where(r => r.Name == rootName && !r.IsDestroyed)
            .SelectMany(r => r.GetComponentsInChildren<Engine.Core.Transform>(includeInactive: true))
            .Select(t => t.GameObject).FirstOrDefault(g => g.Name == name);


    public void PressKey(Key key)
    {
        _input.KeysPressed.Add(key);
        Tick();
        _input.KeysPressed.Remove(key);
    }

    /// <summary>How many uploads the server stored with this event text.</summary>
    public long Reported(string olay)
    {
        Settle();
        return Server.EventCount(olay);
    }

    public void Dispose()
    {
        // The once-a-second save is written by a worker; it is done before its folder goes.
        Engine.Prefs.FinishBackgroundFlush();
        _ownDataDir?.Dispose();
    }
}
