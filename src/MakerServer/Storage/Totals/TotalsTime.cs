namespace MakerServer.Storage;

/// <summary>The totals' time buckets: whole UTC hours and days counted from the Unix epoch, stored as integers.</summary>
internal static class TotalsTime
{
    public static long Hour(DateTime utc) => (long)Math.Floor((utc - DateTime.UnixEpoch).TotalHours);

    public static long Day(DateTime utc) => (long)Math.Floor((utc - DateTime.UnixEpoch).TotalDays);

    public static long Day(DateOnly day) => day.DayNumber - DateOnly.FromDateTime(DateTime.UnixEpoch).DayNumber;

    public static DateTime HourStart(long hour) => DateTime.UnixEpoch.AddHours(hour);
}
