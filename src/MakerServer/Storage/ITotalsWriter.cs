namespace MakerServer.Storage;

/// <summary>
/// The steps of keeping the totals, inside one open transaction of an engine. Callers hand keys sorted, so that
/// concurrent transactions (of this instance or another) take row locks in the same order.
/// </summary>
internal interface ITotalsWriter
{
    /// <summary>Inserts the pairs not yet stored; returns the ones this transaction inserted.</summary>
    Task<IReadOnlySet<SessionKey>> InsertNewSessionsAsync(IReadOnlyList<SessionKey> sessions);

    /// <summary>Inserts the devices not yet stored; returns the ids this transaction inserted.</summary>
    Task<IReadOnlySet<string>> InsertNewDevicesAsync(IReadOnlyList<DeviceState> devices);

    /// <summary>Reads stored devices, locking them until the transaction ends where the engine has row locks.</summary>
    Task<IReadOnlyList<DeviceState>> LockDevicesAsync(IReadOnlyList<string> deviceIds);

    Task UpdateDevicesAsync(IReadOnlyList<DeviceState> devices);

    /// <summary>Adds to the counters; runs last, so that the rows every batch touches stay locked only briefly.</summary>
    Task AddCountersAsync(CounterDeltas deltas);
}
