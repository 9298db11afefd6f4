namespace MakerServer.Storage;

/// <summary>
/// Keeps the totals of the read-out in step with the records: run inside the transaction that stores a batch,
/// so a record and what it adds to the totals are committed together or not at all. Which installs and sessions
/// are new is decided by the database's unique keys, so it stays right when one device's uploads reach different
/// server instances at the same time.
/// </summary>
internal static class TotalsKeeper
{
    public static async Task AddAsync(IReadOnlyList<PendingRecord> batch, ITotalsWriter writer)
    {
        List<RecordFacts> facts = batch.Select(RecordFacts.Of).ToList();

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

        IReadOnlySet<SessionKey> newSessions = await writer.InsertNewSessionsAsync(sessionStarts.Keys.Order(SessionOrder.Instance).ToList());
        foreach (SessionKey session in newSessions)
        {
            devices[session.DeviceId].NewSessions++;
        }

        var counters = new CounterBuilder();
        List<DeviceInBatch> sortedDevices = devices.Values.OrderBy(d => d.First.DeviceId, StringComparer.Ordinal).ToList();
        IReadOnlySet<string> installed = await writer.InsertNewDevicesAsync(sortedDevices.Select(d => d.AsNewDevice()).ToList());
        foreach (DeviceInBatch device in sortedDevices.Where(d => installed.Contains(d.First.DeviceId)))
        {
            counters.Activity(device.First.Package, device.First.Hour, new ActivityDelta(0, 1, 0));
            counters.Move(null, device.AsNewDevice());
        }

        List<string> known = sortedDevices.Select(d => d.First.DeviceId).Where(id => !installed.Contains(id)).ToList();
        if (known.Count > 0)
        {
            var updated = new List<DeviceState>();
            foreach (DeviceState before in await writer.LockDevicesAsync(known))
            {
                DeviceState after = devices[before.DeviceId].Update(before);
                if (after != before)
                {
                    updated.Add(after);
                    counters.Move(before, after);
                }
            }
            await writer.UpdateDevicesAsync(updated);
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
        await writer.AddCountersAsync(counters.Build());
    }

    private sealed class DeviceInBatch(RecordFacts first)
    {
        public RecordFacts First { get; } = first;

        public RecordFacts Last { get; set; } = first;

        public long MaxPlaySeconds { get; set; } = first.PlaySeconds;

        public int NewSessions { get; set; }

        public DeviceState AsNewDevice() =>
            new(First.DeviceId, First.Package, First.Day, Last.Country, Last.Version, MaxPlaySeconds, NewSessions, Last.ReceivedTicks);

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
