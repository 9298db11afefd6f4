namespace MakerServer.Storage;

/// <summary>
/// Commits a batch of records together with what they add to the read-out's totals, in one transaction: both or
/// neither. Which installs and sessions are new is decided by the database's unique keys, so it stays right when
/// one device's uploads reach different server instances at the same time.
/// </summary>
internal static class BatchCommit
{
    /// <param name="shard">The counter rows this batch adds to (see <see cref="CounterDeltas"/>).</param>
    /// <param name="storeRecords">False when the records are stored already and only their totals are wanted (a migration).</param>
    public static async Task RunAsync(IReadOnlyList<PendingRecord> batch, IBatchWriter writer, int shard, bool storeRecords = true)
    {
        List<RecordFacts> facts = batch.Select(item => item.Facts).ToList();

        // The first record of each session and the first and last record of each device in this batch.
        var sessionStarts = new Dictionary<SessionKey, RecordFacts>();
        var devices = new Dictionary<string, DeviceInBatch>(StringComparer.Ordinal);
        foreach (RecordFacts record in facts)
        {
            sessionStarts.TryAdd(new SessionKey(record.DeviceId, record.Session), record);
            if (devices.TryGetValue(record.DeviceId, out DeviceInBatch? seen))
            {
                if (record.ReceivedTicks >= seen.Last.ReceivedTicks)
                {
                    seen.Last = record;
                }
                seen.MaxPlaySeconds = Math.Max(seen.MaxPlaySeconds, record.PlaySeconds);
            }
            else
            {
                devices[record.DeviceId] = new DeviceInBatch(record);
            }
        }

        foreach (SessionKey session in sessionStarts.Keys)
        {
            devices[session.DeviceId].SessionsInBatch++;
        }
        List<DeviceInBatch> sortedDevices = devices.Values.OrderBy(d => d.First.DeviceId, StringComparer.Ordinal).ToList();
        StoredBefore before = await writer.StoreAsync(storeRecords ? batch : [],
            sessionStarts.Keys.Order(SessionOrder.Instance).ToList(), sortedDevices.Select(d => d.AsNewDevice()).ToList());
        IReadOnlySet<SessionKey> newSessions = before.NewSessions;
        foreach (SessionKey session in newSessions)
        {
            devices[session.DeviceId].NewSessions++;
        }

        var counters = new CounterBuilder();
        foreach (DeviceInBatch device in sortedDevices.Where(d => before.NewDevices.Contains(d.First.DeviceId)))
        {
            counters.Activity(device.First.Package, device.First.Hour, new ActivityDelta(0, 1, 0));
            counters.Move(null, device.AsNewDevice());
        }
        var updated = new List<DeviceState>();
        foreach (DeviceState stored in before.KnownDevices.Where(d => !before.NewDevices.Contains(d.DeviceId)))
        {
            DeviceState after = devices[stored.DeviceId].Update(stored);
            if (after != stored)
            {
                updated.Add(after);
                counters.Move(stored, after);
            }
        }

        foreach (SessionKey session in newSessions)
        {
            RecordFacts start = sessionStarts[session];
            counters.Activity(start.Package, start.Hour, new ActivityDelta(0, 0, 1));
        }
        foreach (RecordFacts record in facts)
        {
            counters.Activity(record.Package, record.Hour, new ActivityDelta(1, 0, 0));
            counters.Event(new EventKey(record.Package, record.Day, record.Event));
            counters.Package(record.Package);
        }
        await writer.FinishAsync(updated, counters.Build(shard));
    }

    private sealed class DeviceInBatch(RecordFacts first)
    {
        public RecordFacts First { get; } = first;

        public RecordFacts Last { get; set; } = first;

        public long MaxPlaySeconds { get; set; } = first.PlaySeconds;

        public int SessionsInBatch { get; set; }

        public int NewSessions { get; set; }

        public DeviceState AsNewDevice() =>
            new(First.DeviceId, First.Package, First.Day, Last.Country, Last.Version, MaxPlaySeconds, SessionsInBatch, Last.ReceivedTicks);

        // Country and version follow the latest record received, in whatever order batches commit (several
        // instances may store one device's records side by side); play time only grows.
        public DeviceState Update(DeviceState stored)
        {
            bool newer = Last.ReceivedTicks >= stored.LastSeenTicks;
            return stored with
            {
                Country = newer ? Last.Country : stored.Country,
                Version = newer ? Last.Version : stored.Version,
                LastSeenTicks = Math.Max(stored.LastSeenTicks, Last.ReceivedTicks),
                PlaySeconds = Math.Max(stored.PlaySeconds, MaxPlaySeconds),
                Sessions = stored.Sessions + NewSessions,
            };
        }
    }

    private sealed class SessionOrder : IComparer<SessionKey>
    {
        public static readonly SessionOrder Instance = new();

        public int Compare(SessionKey x, SessionKey y)
        {
            int byDevice = string.CompareOrdinal(x.DeviceId, y.DeviceId);
            return byDevice != 0 ? byDevice : string.CompareOrdinal(x.Session, y.Session);
        }
    }
}
