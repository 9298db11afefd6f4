using Engine.Storage;

namespace Sdk.Consent;

/// <summary>
/// The consent stand-in's memory in the platform's application preferences: the IAB TCF
/// purpose-consent text that other code reads, and the last status, so an answer given once
/// holds on later launches. Every change is flushed at once.
/// </summary>
internal sealed class ConsentStore(PreferenceStore preferences)
{
    public const string PurposeConsentsKey = "IABTCF_PurposeConsents";
    private const string StatusKey = "ConsentSdk_Status";

    /// <summary>One character per TCF purpose: '1' consented, '0' refused.</summary>
    public const int PurposeCount = 10;

    public bool HasAnswer => preferences.HasKey(PurposeConsentsKey);

    /// <summary>True when the stored text consents to every purpose.</summary>
    public bool Consented => preferences.GetString(PurposeConsentsKey) is { Length: > 0 } text && text.All(c => c == '1');

    /// <summary>The status to report before this launch has asked: what an earlier launch learned.</summary>
    public ConsentStatus RememberedStatus =>
        HasAnswer ? ConsentStatus.Obtained
        : preferences.GetInt(StatusKey) == (int)ConsentStatus.NotRequired ? ConsentStatus.NotRequired
        : ConsentStatus.Unknown;

    public void SaveAnswer(bool consent)
    {
        preferences.SetString(PurposeConsentsKey, new string(consent ? '1' : '0', PurposeCount));
        preferences.SetInt(StatusKey, (int)ConsentStatus.Obtained);
        preferences.Flush();
    }

    public void SaveStatus(ConsentStatus status)
    {
        preferences.SetInt(StatusKey, (int)status);
        preferences.Flush();
    }

    public void Clear()
    {
        preferences.DeleteKey(PurposeConsentsKey);
        preferences.DeleteKey(StatusKey);
        preferences.Flush();
    }
}
