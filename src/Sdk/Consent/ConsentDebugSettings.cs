namespace Sdk.Consent;

/// <summary>Debug geography and the hashed identifiers of the devices it applies to.</summary>
public sealed record ConsentDebugSettings
{
    public DebugGeography DebugGeography { get; init; } = DebugGeography.Disabled;
    public IReadOnlyList<string> TestDeviceHashedIds { get; init; } = [];
}
