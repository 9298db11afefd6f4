namespace MakerServer.Storage;

/// <summary>The figures of the makers' read-out, taken from one consistent snapshot of the store.</summary>
internal sealed record StatsSummary(
    long Records,
    long Installs,
    long Sessions,
    IReadOnlyList<EventCount> Events,
    IReadOnlyList<StoredRecord> Latest);
