namespace MakerServer.Storage;

/// <summary>One (device, session) pair; the sessions table holds each pair once.</summary>
internal readonly record struct SessionKey(string DeviceId, string Session);

/// <summary>
/// What the store keeps of one device: its first package and day, the country and version of its latest record
/// (received at <see cref="LastSeenTicks"/>), its largest play time and its number of sessions.
/// </summary>
internal sealed record DeviceState(string DeviceId, string Package, long InstallDay, string Country, string Version, long PlaySeconds,
    long Sessions, long LastSeenTicks);

internal readonly record struct ActivityKey(string Package, long Hour);

internal readonly record struct ActivityDelta(long Records, long Installs, long Sessions)
{
    public static ActivityDelta operator +(ActivityDelta a, ActivityDelta b) =>
        new(a.Records + b.Records, a.Installs + b.Installs, a.Sessions + b.Sessions);
}

internal readonly record struct EventKey(string Package, long Day, string Event);

internal readonly record struct FigureKey(string Package, long InstallDay, string Figure, string Value);

/// <summary>
/// Everything a batch adds to the counters, each key once (a multi-row upsert may touch a row only once), in counter
/// rows of its <paramref name="Shard"/>: writers that commit side by side add to rows of their own, so they never
/// wait for each other's commit on the row every batch touches (the current hour's). Reads sum the shards.
/// </summary>
internal sealed record CounterDeltas(
    int Shard,
    IReadOnlyList<KeyValuePair<ActivityKey, ActivityDelta>> Activity,
    IReadOnlyList<KeyValuePair<EventKey, long>> Events,
    IReadOnlyList<KeyValuePair<FigureKey, long>> Figures,
    IReadOnlyList<KeyValuePair<string, long>> Packages);
