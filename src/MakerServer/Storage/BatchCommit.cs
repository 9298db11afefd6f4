namespace MakerServer.Storage;

/// <summary>
/// Commits a batch of records together with what they add to the read-out's totals, in one transaction: both or
/// neither, through an engine's <see cref="IBatchWriter"/>. Which installs and sessions are new is decided by the
/// database's unique keys.
/// </summary>
internal static class BatchCommit
{
    /// <param name="shard">The counter rows this batch adds to (see <see cref="CounterDeltas"/>).</param>
    /// <param name="storeRecords">False when the records are stored already and only their totals are wanted (a migration).</param>
    public static async Task RunAsync(IReadOnlyList<PendingRecord> batch, IBatchWriter writer, int shard, bool storeRecords = true)
    {
        BatchDigest digest = BatchDigest.Of(batch);
        Dictionary<string, BatchDigest.DeviceInBatch> devices = digest.Devices.ToDictionary(d => d.First.DeviceId, StringComparer.Ordinal);
        StoredBefore before = await writer.StoreAsync(storeRecords ? batch : [], digest.Sessions, [.. digest.Devices.Select(d => d.AsNewDevice())]);
        var newSessionsOf = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (SessionKey session in before.NewSessions)
        {
            newSessionsOf[session.DeviceId] = newSessionsOf.GetValueOrDefault(session.DeviceId) + 1;
        }

        CounterBuilder counters = digest.RecordCounters;
        foreach (BatchDigest.DeviceInBatch device in digest.Devices.Where(d => before.NewDevices.Contains(d.First.DeviceId)))
        {
            counters.Activity(device.First.Package, device.First.Hour, new ActivityDelta(0, 1, 0));
            counters.Move(null, device.AsNewDevice());
        }
        var updated = new List<DeviceState>();
        foreach (DeviceState stored in before.KnownDevices.Where(d => !before.NewDevices.Contains(d.DeviceId)))
        {
            DeviceState after = devices[stored.DeviceId].Update(stored, newSessionsOf.GetValueOrDefault(stored.DeviceId));
            if (after != stored)
            {
                updated.Add(after);
                counters.Move(stored, after);
            }
        }
        foreach (SessionKey session in before.NewSessions)
        {
            RecordFacts start = digest.SessionStarts[session];
            counters.Activity(start.Package, start.Hour, new ActivityDelta(0, 0, 1));
        }
        await writer.FinishAsync(updated, counters.Build(shard));
    }
}
