using Engine;
using Game.Core;
using Scenes;
using Scenes.Common;

namespace Bench;

/// <summary>
/// A headless engine with every scene of the app, its network endpoints on a closed port so answers
/// fail at once (or on the makers' server at <c>serverBase</c>), and the SDK stand-ins answering in
/// the next frame. Its log only counts lines, and its sound is the App's mixer with no device.
/// </summary>
public static class BenchEngine
{
    private const string Closed = "http://127.0.0.1:9";

    public static GameEngine Create(string dataDir, string serverBase = Closed)
    {
        var engine = new GameEngine(new EngineOptions
        {
            DataDir = dataDir,
            LogSink = new CountingLogSink(),
            SoundBackend = new MixedSoundBackend(),
            RandomSeed = 1,
        });
        Sdk.Mobad.MobileAds.Install(engine, new Sdk.Mobad.MobileAdsOptions { FillRate = 0, LatencyMs = 0 });
        Sdk.Consent.ConsentInformation.Install(engine, new Sdk.Consent.ConsentOptions { Geography = Sdk.Consent.Geography.NotEEA, LatencyMs = 0 });
        SceneCatalog.Install(engine, new SceneContext(new GameSettings
        {
            StatsBaseUrl = serverBase,
            AdConfigBaseUrl = serverBase,
            InhouseAdsBaseUrl = serverBase,
            IpEchoUrl = serverBase + "/ip",
            GeoBaseUrl = serverBase + "/geo",
            ScramblingKey = BenchKeys.Scrambling,
        }));
        return engine;
    }
}
