
namespace MakerServer.Storage;

/// <summary>
/// Where uploads go and where the read-out comes from, whatever the engine. Every figure of the read-out comes from
/// totals kept up to date in the same transaction as the records, so reading costs the same at any table size.
/// </summary>
internal interface IRecordStore : IAsyncDisposable
{
    /// <summary>Completes once the record and its totals are committed; faults when the commit failed.</summary>
    Task AddAsync(UserRecord record, DateTime receivedUtc);

    Task<StoreTotals> ReadAsync(StatsQuery query, CancellationToken ct = default);
}
