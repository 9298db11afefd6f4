using Engine;
using Engine.Core;
using Sdk.Drawing;
using Sdk.Hosting;
using Sdk.Mobad;

namespace Sdk.Consent;

/// <summary>
/// The consent SDK stand-in, one per engine. It learns the device's geography (a setting, or
/// the debug geography on listed test devices), says whether consent is required, shows the
/// consent and privacy-options forms in the window, and keeps the answer in the platform's
/// application preferences, where "IABTCF_PurposeConsents" holds one '1' or '0' per purpose.
/// Every answer reaches the caller on the main thread, at the start of a later frame, through
/// the mobile-ads SDK's main-thread dispatch.
/// </summary>
public sealed class ConsentInformation
{
    private readonly GameEngine _engine;
    private readonly ConsentOptions _options;
    private readonly ConsentStore _store;
    private readonly SimulatedNetwork _network;
    private readonly MobadMainThreadDispatcher _mainThread;
    private readonly DeviceHash _deviceHash;
    private bool _updated;
    private bool _formAvailable;
    private GameObject? _formOnScreen;
    private readonly List<Action<FormError?>> _awaitingAnswer = [];

    private ConsentInformation(GameEngine engine, ConsentOptions options)
    {
        _engine = engine;
        _options = options;
        _store = new ConsentStore(engine.ApplicationPreferences);
        _network = new SimulatedNetwork(options.Clock);
        _mainThread = new MobadMainThreadDispatcher(engine);
        _deviceHash = new DeviceHash(engine.Platform.Device);
        ConsentStatus = _store.RememberedStatus;
    }

    /// <summary>Creates the stand-in for this engine; the App does this once before the first scene.</summary>
    public static ConsentInformation Install(GameEngine engine, ConsentOptions? options = null)
    {
        var sdk = new ConsentInformation(engine, options ?? new ConsentOptions());
        EngineAnchor.Attach(engine, "[ConsentSdk]", sdk);
        return sdk;
    }

    /// <summary>The stand-in installed on this engine; throws when there is none.</summary>
    public static ConsentInformation Of(GameEngine engine) => EngineAnchor.Require<ConsentInformation>(engine);

    /// <summary>The stand-in installed on this engine, or null when the composition left it out.</summary>
    public static ConsentInformation? Find(GameEngine engine) => EngineAnchor.Find<ConsentInformation>(engine);

    public ConsentStatus ConsentStatus { get; private set; }

    public PrivacyOptionsRequirementStatus PrivacyOptionsRequirementStatus { get; private set; } = PrivacyOptionsRequirementStatus.Unknown;

    /// <summary>The identifier to list in the debug settings to try a debug geography on this device.</summary>
    public string DeviceHashedId => _deviceHash.Value;

    /// <summary>Ads may be requested once a choice has been made, or when none is needed.</summary>
    public bool CanRequestAds() => ConsentStatus is ConsentStatus.Obtained or ConsentStatus.NotRequired;

    public bool IsConsentFormAvailable() => _formAvailable;

    /// <summary>Asks for the current consent information; <paramref name="onUpdated"/> gets an error, or null.</summary>
    public void Update(ConsentRequestParameters parameters, Action<FormError?> onUpdated)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        ArgumentNullException.ThrowIfNull(onUpdated);
        var geography = GeographyFor(parameters.ConsentDebugSettings);
        Answer(() =>
        {
            if (_options.FailUpdate)
            {
                onUpdated(new FormError(FormError.NetworkError,
                    "Consent information could not be updated: the consent service cannot be reached (Sdk:Consent:FailUpdate is set)."));
                return;
            }
            Apply(geography, parameters.TagForUnderAgeOfConsent);
            onUpdated(null);
        });
    }

    /// <summary>Loads the consent form; <paramref name="onLoaded"/> gets the form or an error.</summary>
    public void LoadForm(Action<ConsentForm?, FormError?> onLoaded)
    {
        ArgumentNullException.ThrowIfNull(onLoaded);
        var problem = FormProblem(_updated ? null : "The consent information has not been updated yet; update it before loading a form.");
        Answer(() =>
        {
            if (problem is not null) onLoaded(null, problem);
            else onLoaded(new ConsentForm(this, privacyOptions: false), null);
        });
    }

    /// <summary>Loads and shows the consent form when consent is required; otherwise answers at once with no error.</summary>
    public void LoadAndShowConsentFormIfRequired(Action<FormError?> onDismissed)
    {
        ArgumentNullException.ThrowIfNull(onDismissed);
        if (ConsentStatus != ConsentStatus.Required)
        {
            _mainThread.Enqueue(() => onDismissed(null));
            return;
        }
        LoadForm((form, error) =>
        {
            if (error is not null) onDismissed(error);
            else form!.Show(onDismissed);
        });
    }

    /// <summary>Shows the privacy-options form, where the user can change an earlier answer.</summary>
    public void ShowPrivacyOptionsForm(Action<FormError?> onDismissed)
    {
        ArgumentNullException.ThrowIfNull(onDismissed);
        var problem = PrivacyOptionsRequirementStatus == PrivacyOptionsRequirementStatus.Required
            ? FormProblem(null)
            : new FormError(FormError.InvalidOperation, "Privacy options are not required for this user.");
        Answer(() =>
        {
            if (problem is not null) onDismissed(problem);
            else Present(new ConsentForm(this, privacyOptions: true), onDismissed);
        });
    }

    /// <summary>Forgets the stored answer and everything learned in this launch.</summary>
    public void Reset()
    {
        _store.Clear();
        ConsentStatus = ConsentStatus.Unknown;
        PrivacyOptionsRequirementStatus = PrivacyOptionsRequirementStatus.Unknown;
        _formAvailable = false;
        _updated = false;
    }

    /// <summary>
    /// Puts a form on screen. A form asked for while another is up does not stack a second one:
    /// it waits for the answer to the one on screen, so every caller hears the user's one answer.
    /// </summary>
    internal void Present(ConsentForm form, Action<FormError?> onDismissed)
    {
        if (form.Used)
        {
            _mainThread.Enqueue(() => onDismissed(new FormError(FormError.InvalidOperation, "This consent form has already been shown; load a new one.")));
            return;
        }
        form.Used = true;
        _awaitingAnswer.Add(onDismissed);
        if (_formOnScreen is not null) return;
        _formOnScreen = ConsentFormView.Open(_engine, Title(form), Body(form), Answered);
    }

    private void Answered(bool consent)
    {
        if (_formOnScreen is null) return;
        _store.SaveAnswer(consent);
        ConsentStatus = ConsentStatus.Obtained;
        _engine.Log.Info(consent ? "Consent form answered: consent given." : "Consent form answered: consent refused.");
        OverlayUi.Remove(ref _formOnScreen);
        foreach (var dismissed in _awaitingAnswer) _mainThread.Enqueue(() => dismissed(null));
        _awaitingAnswer.Clear();
    }

    private Geography GeographyFor(ConsentDebugSettings? debug)
    {
        if (debug is null || debug.DebugGeography == DebugGeography.Disabled) return _options.Geography;
        if (_deviceHash.IsListedIn(debug.TestDeviceHashedIds))
            return debug.DebugGeography == DebugGeography.EEA ? Geography.EEA : Geography.NotEEA;
        _engine.Log.Info($"Consent: the debug geography applies to test devices only; list this device's hashed id {DeviceHashedId} to use it here.");
        return _options.Geography;
    }

    private void Apply(Geography geography, bool underAgeOfConsent)
    {
        _updated = true;
        bool regulated = geography == Geography.EEA && !underAgeOfConsent;
        ConsentStatus = !regulated ? ConsentStatus.NotRequired
            : _store.HasAnswer ? ConsentStatus.Obtained
            : ConsentStatus.Required;
        PrivacyOptionsRequirementStatus = regulated ? PrivacyOptionsRequirementStatus.Required : PrivacyOptionsRequirementStatus.NotRequired;
        _formAvailable = _options.FormAvailable && !underAgeOfConsent;
        _store.SaveStatus(ConsentStatus);
    }

    private FormError? FormProblem(string? precondition) =>
        precondition is not null ? new FormError(FormError.InvalidOperation, precondition)
        : _options.FailForm ? new FormError(FormError.InternalError, "The consent form could not be loaded (Sdk:Consent:FailForm is set).")
        : !_formAvailable ? new FormError(FormError.FormUnavailable, "No consent form is available for this app.")
        : null;

    // An answer of the consent service: after the latency, on the main thread between frames.
    private void Answer(Action onMainThread) => _network.After(_options.LatencyMs, () => _mainThread.Enqueue(onMainThread));

    private string Title(ConsentForm form) => form.IsPrivacyOptions ? "Privacy settings" : "Your privacy choices";

    private string Body(ConsentForm form)
    {
        var product = string.IsNullOrEmpty(_engine.Platform.App.ProductName) ? "This app" : _engine.Platform.App.ProductName;
        var text = $"{product} and its advertising partners would like to use data from this device, such as identifiers " +
                   "and how you use the app, to show you personalised ads and to measure how they perform.\n\n" +
                   "Choose \"Consent\" to allow this, or \"Do not consent\" to see ads that are not personalised. " +
                   "You can change your choice at any time in the settings, under Privacy settings.";
        if (!form.IsPrivacyOptions) return text;
        var current = _store.Consented ? "You currently consent." : "You currently do not consent.";
        return text + "\n\n" + current;
    }
}
