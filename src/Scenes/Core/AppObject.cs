using Engine;
using Engine.Core;
using Game.Core;
using Game.MyLibs.AdsLibs.Inhouse;
using Game.MyLibs.AdsLibs.Mobad;
using Game.Telemetry;
using Scenes.Common;

namespace Scenes.Core;

/// <summary>
/// The application object as a scene holds it: tag "appObj" with the app manager, the telemetry
/// sender and the two ad providers, with the persistent banner canvas beside it. Every scene that
/// holds one builds it here, so the copies match and the singleton rule keeps the first.
/// </summary>
/// <remarks>
/// A copy still counts a session before it removes itself, so a scene the app returns to holds
/// one only when the app starts there (<see cref="CreateUnlessRunning"/>): "oturum" counts launches.
/// </remarks>
public static class AppObject
{
    // The object's own ad settings, in force until the remote configuration arrives (or if it never does).
    private const int InitialAdFrequency = 3;
    private const int InitialAdSeconds = 30;
    private static readonly string[] InitialBannerProviders = ["mobad", "zv"];
    private static readonly string[] InitialInterstitialProviders = ["mobad", "zv"];
    private static readonly string[] InitialRewardedProviders = ["mobad"];

    /// <summary>The application object for a scene the app may start in; none when one is already running.</summary>
    public static void CreateUnlessRunning(GameEngine engine, SceneContext context)
    {
        if (engine.FindWithTag(AppManager.AppObjectTag) is null) Create(engine, context);
    }

    public static AppManager Create(GameEngine engine, SceneContext context)
    {
        var go = engine.CreateObject("AppObject");
        go.Tag = AppManager.AppObjectTag;
        var app = go.AddComponent<AppManager>();
        app.settings = context.Settings;
        app.reklamyuzdesi = InitialAdFrequency;
        app.reklamsuresi = InitialAdSeconds;
        app.reklamFirmalariBanner = [.. InitialBannerProviders];
        app.reklamFirmalariGecis = [.. InitialInterstitialProviders];
        app.reklamFirmalariOdullu = [.. InitialRewardedProviders];
        app.bannerAdsImgObj = BannerCanvasLayout.Create(engine);

        var sender = go.AddComponent<VeriGonderme>();
        sender.settings = context.Settings;
        sender.veriGondermeEngelle = context.Settings.TelemetryBlocked;

        MobadParts.Attach(go, go.AddComponent<MobadManager>(), context);
        go.AddComponent<ZorvikAdManager>();
        return app;
    }
}
