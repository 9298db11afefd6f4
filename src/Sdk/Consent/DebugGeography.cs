namespace Sdk.Consent;

/// <summary>A geography to pretend on listed test devices, so the regulated flow can be tried anywhere.</summary>
public enum DebugGeography
{
    Disabled,
    EEA,
    NotEEA,
}
