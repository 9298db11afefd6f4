namespace Sdk.Consent;

/// <summary>What the app tells the consent SDK when it asks for the current consent information.</summary>
public sealed record ConsentRequestParameters
{
    /// <summary>A user under the age of consent is never asked; the app serves limited ads.</summary>
    public bool TagForUnderAgeOfConsent { get; init; }
    public ConsentDebugSettings? ConsentDebugSettings { get; init; }
}
