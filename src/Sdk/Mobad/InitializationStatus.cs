namespace Sdk.Mobad;

/// <summary>What the SDK start reports: the status of every adapter by its class name.</summary>
public sealed class InitializationStatus(IReadOnlyDictionary<string, AdapterStatus> adapters)
{
    public IReadOnlyDictionary<string, AdapterStatus> GetAdapterStatusMap() => adapters;
}
