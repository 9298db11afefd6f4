using Engine;
using Sdk.Hosting;
using Sdk.Mobad.Mediation;

namespace Sdk.Mobad;

/// <summary>
/// The mobile-ads SDK stand-in, one per engine. It starts with adapter statuses, takes the
/// global request configuration and the mediation consent calls, and serves test ads of four
/// formats drawn in the window. Whether a request fills, how long it takes and which steps
/// fail come from <see cref="MobileAdsOptions"/>.
///
/// Threads: answers arrive on a timer thread of the clock and are applied on the main thread.
/// Callbacks and ad events are raised on the main thread, at the start of a frame, when
/// <see cref="RaiseAdEventsOnMainThread"/> is on; otherwise on a worker thread, as the SDK's own.
/// </summary>
public sealed class MobileAds
{
    private readonly SimulatedNetwork _network;
    private readonly MobadMainThreadDispatcher _mainThread;
    private readonly Random _random;
    private readonly DeviceHash _deviceHash;
    private bool _delivering;
    private long _responses;

    private MobileAds(GameEngine engine, MobileAdsOptions options)
    {
        Engine = engine;
        Options = options;
        _network = new SimulatedNetwork(options.Clock);
        _mainThread = new MobadMainThreadDispatcher(engine);
        _random = options.RandomSeed is int seed ? new Random(seed) : new Random();
        _deviceHash = new DeviceHash(engine.Platform.Device);
    }

    /// <summary>Creates the stand-in for this engine; the App does this once before the first scene.</summary>
    public static MobileAds Install(GameEngine engine, MobileAdsOptions? options = null)
    {
        var sdk = new MobileAds(engine, options ?? new MobileAdsOptions());
        EngineAnchor.Attach(engine, "[MobileAdsSdk]", sdk);
        return sdk;
    }

    /// <summary>The stand-in installed on this engine; throws when there is none.</summary>
    public static MobileAds Of(GameEngine engine) => EngineAnchor.Require<MobileAds>(engine);

    /// <summary>The stand-in installed on this engine, or null when the composition left it out.</summary>
    public static MobileAds? Find(GameEngine engine) => EngineAnchor.Find<MobileAds>(engine);

    public MobileAdsOptions Options { get; }

    public bool RaiseAdEventsOnMainThread { get; set; }

    /// <summary>Pausing the app under a full-screen ad is a phone-only behaviour; the desktop keeps it as a flag.</summary>
    public bool AppPauseOnBackground { get; private set; }

    public void SetAppPauseOnBackground(bool pause) => AppPauseOnBackground = pause;

    public RequestConfiguration RequestConfiguration { get; private set; } = new();

    public void SetRequestConfiguration(RequestConfiguration configuration)
    {
        ArgumentNullException.ThrowIfNull(configuration);
        RequestConfiguration = configuration;
        if (!IsTestDevice)
            Engine.Log.Info($"Mobile ads: this device's test id is {_deviceHash.Value}; list it in the test devices to mark it as one.");
    }

    public MediationAdapters Mediation { get; } = new();

    public bool IsInitialized { get; private set; }

    public bool IsTestDevice => _deviceHash.IsListedIn(RequestConfiguration.TestDeviceIds);

    internal GameEngine Engine { get; }

    /// <summary>Starts the SDK; <paramref name="onComplete"/> gets the adapter statuses, or null when the start failed.</summary>
    public void Initialize(Action<InitializationStatus?> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        bool fail = Options.FailInit;
        Deliver(() =>
        {
            if (fail)
            {
                Raise(() => onComplete(null));
                return;
            }
            IsInitialized = true;
            var status = new InitializationStatus(new Dictionary<string, AdapterStatus>
            {
                [AdapterClassName] = new(AdapterState.Ready, "Test ads are served by the SDK itself.", Options.LatencyMs),
                [typeof(DataUseConsentAdapter).FullName!] = new(AdapterState.Ready, Mediation.DataUse.Describe(), Options.LatencyMs),
                [typeof(ConsentMessageAdapter).FullName!] = new(AdapterState.Ready, Mediation.ConsentMessage.Describe(), Options.LatencyMs),
            });
            Raise(() => onComplete(status));
        });
    }

    internal static string AdapterClassName => typeof(MobileAds).FullName!;

    /// <summary>
    /// Answers an ad request after the latency: filled, or one of the failures the options ask
    /// for. The decision is taken now, on the caller's (main) thread.
    /// </summary>
    internal void Serve(AdFormat format, string adUnitId, Action<ResponseInfo> onFilled, Action<LoadAdError> onFailed)
    {
        var response = new ResponseInfo($"test-{format.ToString().ToLowerInvariant()}-{++_responses}", AdapterClassName, adUnitId, format);
        var empty = response with { MediationAdapterClassName = null };
        LoadAdError? error =
            string.IsNullOrWhiteSpace(adUnitId) ? new LoadAdError(AdError.InvalidRequest, "Invalid request: the ad unit id is empty.", empty)
            : Options.FailLoad.Contains(format) ? new LoadAdError(AdError.InternalError, $"Internal error: the request failed (Sdk:Ads:FailLoad lists {format}).", empty)
            : !DrawFill() ? new LoadAdError(AdError.NoFill, "No fill.", empty)
            : null;
        Deliver(() =>
        {
            if (error is null) onFilled(response);
            else onFailed(error);
        });
    }

    internal AdValue PaidValue => new(Options.PaidValueMicros, Options.PaidCurrency, AdValuePrecision.Estimated);

    /// <summary>Raises an ad event or callback on the thread the options ask for; a failing handler is logged.</summary>
    internal void Raise(Action handler)
    {
        if (!RaiseAdEventsOnMainThread) ThreadPool.QueueUserWorkItem(_ => Invoke(handler));
        else if (!_delivering) _mainThread.Enqueue(() => Invoke(handler));
        else
        {
            // An answer's own callback runs now; what the game does inside it (a show, say)
            // raises its events in a later frame, never inside the game's own call.
            _delivering = false;
            try { Invoke(handler); }
            finally { _delivering = true; }
        }
    }

    // A network answer: after the latency, applied on the main thread between frames.
    private void Deliver(Action work) => _network.After(Options.LatencyMs, () => _mainThread.Enqueue(() =>
    {
        _delivering = true;
        try { work(); }
        finally { _delivering = false; }
    }));

    private void Invoke(Action handler)
    {
        try { handler(); }
        catch (Exception e) { Engine.Log.Error($"Mobile ads: an ad event handler failed: {e.GetType().Name}: {e.Message}"); }
    }

    private bool DrawFill() => Options.FillRate >= 1 || (Options.FillRate > 0 && _random.NextDouble() < Options.FillRate);
}
