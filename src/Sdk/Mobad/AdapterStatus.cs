namespace Sdk.Mobad;

/// <summary>How one adapter came out of the SDK start.</summary>
public sealed record AdapterStatus(AdapterState InitializationState, string Description, int LatencyMs);
