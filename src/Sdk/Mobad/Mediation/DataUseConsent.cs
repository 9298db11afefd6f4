namespace Sdk.Mobad.Mediation;

/// <summary>What an ad network may do with the user's data under GDPR.</summary>
public enum DataUseConsent
{
    Behavioral,
    NonBehavioral,
}
