namespace MakerServer.Storage;

/// <summary>
/// What a batch holds, worked out before anything is written: the first record of each session, each device's
/// first and last record, and the counts that depend on the records alone (records per hour, events, packages).
/// Sessions and devices are sorted by key, so that concurrent transactions (of this instance or another) take
/// row locks in the same order.
/// </summary>
internal sealed class BatchDigest
{
    private BatchDigest(IReadOnlyList<PendingRecord> batch)
    {
        var sessionStarts = new Dictionary<SessionKey, RecordFacts>();
        var devices = new Dictionary<string, DeviceInBatch>(StringComparer.Ordinal);
        foreach (PendingRecord item in batch)
        {
            RecordFacts record = item.Facts;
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
            RecordCounters.Activity(record.Package, record.Hour, new ActivityDelta(1, 0, 0));
            RecordCounters.Event(new EventKey(record.Package, record.Day, record.Event));
            RecordCounters.Package(record.Package);
        }
        foreach (SessionKey session in sessionStarts.Keys)
        {
            devices[session.DeviceId].SessionsInBatch++;
        }
        SessionStarts = sessionStarts;
        Sessions = [.. sessionStarts.Keys.Order(SessionOrder.Instance)];
        Devices = [.. devices.Values.OrderBy(d => d.First.DeviceId, StringComparer.Ordinal)];
    }

    /// <summary>The first record of each session in the batch.</summary>
    public IReadOnlyDictionary<SessionKey, RecordFacts> SessionStarts { get; }

    public IReadOnlyList<SessionKey> Sessions { get; }

    public IReadOnlyList<DeviceInBatch> Devices { get; }

    /// <summary>Each record's addition to its hour's records, its event's count and its package's records.</summary>
    public CounterBuilder RecordCounters { get; } = new();

    public static BatchDigest Of(IReadOnlyList<PendingRecord> batch) => new(batch);

    /// <summary>One device's records in the batch.</summary>
    internal sealed class DeviceInBatch(RecordFacts first)
    {
        public RecordFacts First { get; } = first;

        public RecordFacts Last { get; set; } = first;

        public long MaxPlaySeconds { get; set; } = first.PlaySeconds;

        public int SessionsInBatch { get; set; }

        /// <summary>The device as the batch shows it: when it is new, so is every session of it in the batch.</summary>
        public DeviceState AsNewDevice() =>
            new(First.DeviceId, First.Package, First.Day, Last.Country, Last.Version, MaxPlaySeconds, SessionsInBatch, Last.ReceivedTicks);

        // Country and version follow the latest record received, in whatever order batches commit (several
        // instances may store one device's records side by side); play time only grows.
        public DeviceState Update(DeviceState stored, int newSessions)
        {
            bool newer = Last.ReceivedTicks >= stored.LastSeenTicks;
            return stored with
            {
                Country = newer ? Last.Country : stored.Country,
                Version = newer ? Last.Version : stored.Version,
                LastSeenTicks = Math.Max(stored.LastSeenTicks, Last.ReceivedTicks),
                PlaySeconds = Math.Max(stored.PlaySeconds, MaxPlaySeconds),
                Sessions = stored.Sessions + newSessions,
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
