namespace MakerServer.Storage;

/// <summary>What the first step of a batch found: the sessions and devices it inserted, and the stored state of the others.</summary>
internal sealed record StoredBefore(IReadOnlySet<SessionKey> NewSessions, IReadOnlySet<string> NewDevices, IReadOnlyList<DeviceState> KnownDevices);

/// <summary>
/// One batch's writes on an engine beside us (SQLite), whose totals <see cref="BatchCommit"/> works out between the two
/// steps; a server across a network works them out itself in one round trip (<see cref="PostgresBatchCommit"/>).
/// Callers hand keys sorted.
/// </summary>
internal interface IBatchWriter
{
    /// <summary>
    /// Opens the transaction; stores the records; inserts the sessions, then the devices, not yet stored (a device's
    /// state is that of a new device: when it is new, so is every session of it in the batch); and reads, locking
    /// the devices that were already stored.
    /// </summary>
    Task<StoredBefore> StoreAsync(IReadOnlyList<PendingRecord> records, IReadOnlyList<SessionKey> sessions, IReadOnlyList<DeviceState> devices);

    /// <summary>
    /// Writes the known devices' new states, adds to the counters and commits. The counter rows, which every batch
    /// touches, are locked from here to the commit only.
    /// </summary>
    Task FinishAsync(IReadOnlyList<DeviceState> devices, CounterDeltas deltas);
}
