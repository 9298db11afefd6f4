using Engine;
using Engine.Diagnostics;
using Engine.Platform;
using Engine.Scenes;
using Game.Core;
using Game.Telemetry;
using Scenes.Common;
using Scenes.Core;

namespace Game.Tests.Core.Support;

/// <summary>
/// One launch of the app on a headless engine: a scene holding the application object, the fake
/// makers' server under the web client (or, without one, the real web client talking to whatever
/// the settings point at), and a data folder that later launches may reuse.
/// </summary>
public sealed class AppHarness
{
    public const string Key = "0123456789abcdef0123456789abcdef";
    public const float Frame = 1f / 60f;

    public static readonly GameSettings Settings = new()
    {
        StatsBaseUrl = "http://maker.test",
        AdConfigBaseUrl = "http://maker.test",
        InhouseAdsBaseUrl = "http://maker.test",
        IpEchoUrl = "http://maker.test/ip",
        GeoBaseUrl = "http://maker.test/geo",
        ScramblingKey = Key,
    };

    private readonly FakeMakerServer? _server;

    /// <param name="firstScene">The build index the launch starts in (0 holds the application object).</param>
    public AppHarness(FakeMakerServer? server, string? dataDir = null, AppInfo? app = null, IDeviceFacts? device = null,
        GameSettings? settings = null, int firstScene = 0, params SceneDefinition[] moreScenes)
    {
        _server = server;
        Engine = new GameEngine(new EngineOptions
        {
            DataDir = dataDir,
            LogSink = Log,
            App = app ?? new AppInfo("1.0.0", "com.zorvik.stresstoys", "Stress Toys"),
            DeviceFacts = device ?? new FixedDeviceFacts(),
            WebHandler = server,
            RandomSeed = 1,
        });
        var context = new SceneContext(settings ?? Settings);
        Engine.Scenes.SetBuildList([new SceneDefinition("WithAppObject", e => AppObject.Create(e, context)), .. moreScenes]);
        Engine.Scenes.LoadFirst(firstScene);
    }

    public GameEngine Engine { get; }
    public MemoryLogSink Log { get; } = new();
    public FakeMakerServer Server => _server ?? throw new InvalidOperationException("this launch talks to a real server");

    public AppManager App => Engine.FindWithTag(AppManager.AppObjectTag)!.GetComponent<AppManager>()!;
    public VeriGonderme.KullaniciVeri Record => App.kullaniciVeri;

    public void Tick(float seconds = Frame) => Engine.Tick(seconds);

    /// <summary>Runs frames until no request is in flight and the tasks waiting for them have resumed.</summary>
    public void Settle()
    {
        for (int quiet = 0, i = 0; quiet < 2 && i < 500; i++)
        {
            SpinWait.SpinUntil(() => Engine.Web.InFlight == 0, TimeSpan.FromSeconds(10));
            Tick();
            quiet = Engine.Web.InFlight == 0 ? quiet + 1 : 0;
        }
    }

    /// <summary>The first frame plus everything its requests set off.</summary>
    public AppHarness Started()
    {
        Tick();
        Settle();
        return this;
    }
}
