using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Diagnostics;
using Engine.Json;
using Engine.Scenes;
using Game.Core;
using Game.Telemetry;
using Scenes.Common;
using Scenes.Core;

namespace Bench.Telemetry;

/// <summary>
/// The event report as the frame thread pays for it: fill the record, serialise, scramble, hand the
/// request to the web client and return. The baseline is serialising and scrambling alone.
/// </summary>
[MemoryDiagnoser]
public class EventReportBenchmarks
{
    private const string Key = BenchKeys.Scrambling;
    private GameEngine _engine = null!;
    private AppManager _app = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new GameEngine(new EngineOptions { LogSink = new MemoryLogSink(), WebHandler = new InstantAnswer(), RandomSeed = 1 });
        var settings = new GameSettings { StatsBaseUrl = "http://stats.bench", ScramblingKey = Key, IpEchoUrl = "http://stats.bench/ip" };
        _engine.Scenes.SetBuildList([new SceneDefinition("Bench", e => AppObject.Create(e, new SceneContext(settings)))]);
        _engine.Scenes.LoadFirst(0);
        _app = _engine.FindWithTag(AppManager.AppObjectTag)!.GetComponent<AppManager>()!;
        var record = _app.kullaniciVeri;
        record.ulke = "TR"; record.sehir = "Istanbul"; record.bolge = "Kadikoy"; record.zaman_dilimi = "Europe/Istanbul";
        record.cihaz_kimligi = "00000000000000000000000000000001"; record.isletim_sistemi = "Ubuntu 24.04 LTS";
        _engine.Tick(1f / 60);
    }

    [Benchmark(Baseline = true)]
    public string SerialiseAndScramble() => VeriGonderme.Encrypt(JsonRecordWriter.Write(_app.kullaniciVeri), Key);

    [Benchmark]
    public void EventReport()
    {
        _app.SunucuyaVeriGonder("Mobad Banner Goster");
        // A frame every so many reports lets finished uploads resume and leave, as in the app;
        // its cost is shared out over the reports of that frame.
        if (++_reports % ReportsPerFrame == 0) _engine.Tick(1f / 60);
    }

    private const int ReportsPerFrame = 64;
    private long _reports;
}
