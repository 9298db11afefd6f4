namespace MakerServer.Storage;

/// <summary>
/// What to read: whole UTC days from <see cref="FromDay"/> up to but not including <see cref="ToDay"/> (null: from
/// the first record), one package or all, and the number of latest records. Series end with the range.
/// </summary>
internal sealed record StatsQuery(DateOnly? FromDay, DateOnly ToDay, string? Package, int LatestCount)
{
    public const int SeriesDays = 30;
    public const int SeriesHours = 48;
}
