using Engine;
using Engine.Diagnostics;
using Game.Core;
using Scenes;
using Scenes.Common;

namespace Bench;

/// <summary>A headless engine with every scene of the app, its network endpoints on a closed port so answers fail at once.</summary>
public static class BenchEngine
{
    public static GameEngine Create(string dataDir)
    {
        var engine = new GameEngine(new EngineOptions { DataDir = dataDir, LogSink = new MemoryLogSink(), RandomSeed = 1 });
        Sdk.Mobad.MobileAds.Install(engine, new Sdk.Mobad.MobileAdsOptions { FillRate = 0 });
        Sdk.Consent.ConsentInformation.Install(engine, new Sdk.Consent.ConsentOptions { Geography = Sdk.Consent.Geography.NotEEA });
        const string Closed = "http://127.0.0.1:9";
        SceneCatalog.Install(engine, new SceneContext(new GameSettings
        {
            StatsBaseUrl = Closed,
            AdConfigBaseUrl = Closed,
            InhouseAdsBaseUrl = Closed,
            IpEchoUrl = Closed + "/ip",
            GeoBaseUrl = Closed + "/geo",
            ScramblingKey = BenchKeys.Scrambling,
        }));
        return engine;
    }
}
