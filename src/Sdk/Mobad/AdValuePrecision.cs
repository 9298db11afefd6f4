namespace Sdk.Mobad;

/// <summary>How sure the SDK is of a paid value.</summary>
public enum AdValuePrecision
{
    Unknown,
    Estimated,
    PublisherProvided,
    Precise,
}
