namespace Sdk.Consent;

/// <summary>Whether the device counts as being in a region where consent must be asked for.</summary>
public enum Geography
{
    EEA,
    NotEEA,
}
