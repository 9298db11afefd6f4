namespace MakerServer.Storage;

/// <summary>Records, installs and sessions of one hour (or of a whole range).</summary>
internal readonly record struct ActivityCount(long Records, long Installs, long Sessions);

/// <summary>Devices counted under one value of a per-device figure (a country, a version, a histogram step).</summary>
internal sealed record FigureCount(string Figure, string Value, long Devices);

/// <summary>
/// The kept totals for one query, as the store hands them to the read-out: range sums, the hourly series of the
/// range's last days, events by text, devices by figure, the packages with their records of all time, and the latest records.
/// </summary>
internal sealed record StoreTotals(
    ActivityCount Range,
    IReadOnlyDictionary<long, ActivityCount> ActivityByHour,
    IReadOnlyList<EventCount> Events,
    IReadOnlyList<FigureCount> Figures,
    IReadOnlyList<(string Package, long Records)> Packages,
    IReadOnlyList<StoredRecord> Latest);
