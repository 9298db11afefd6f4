namespace Sdk.Mobad.Mediation;

/// <summary>The mediated networks this SDK build carries, each with its own consent call.</summary>
public sealed class MediationAdapters
{
    public DataUseConsentAdapter DataUse { get; } = new();
    public ConsentMessageAdapter ConsentMessage { get; } = new();
}
