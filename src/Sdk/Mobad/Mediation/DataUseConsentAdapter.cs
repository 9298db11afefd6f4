namespace Sdk.Mobad.Mediation;

/// <summary>A mediated network that takes a GDPR data-use consent before it serves.</summary>
public sealed class DataUseConsentAdapter
{
    public DataUseConsent? GdprConsent { get; private set; }

    public void SetGdprConsent(DataUseConsent consent) => GdprConsent = consent;

    internal string Describe() => $"GDPR data use: {GdprConsent?.ToString() ?? "not set"}";
}
