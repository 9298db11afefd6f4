namespace Sdk.Consent;

/// <summary>Whether the app must offer a way back into the privacy choices.</summary>
public enum PrivacyOptionsRequirementStatus
{
    Unknown,
    NotRequired,
    Required,
}
