using System.Globalization;
using MakerServer.Storage;

namespace MakerServer.ReadOut;

/// <summary>
/// The read-out's query parameters, the same for the page and the JSON: <c>from</c> and <c>to</c> (UTC days,
/// yyyy-MM-dd, both included; default: from the first record to today) and <c>package</c> (default: all).
/// </summary>
internal static class StatsRequest
{
    public const int LatestCount = 50;
    private const string DayFormat = "yyyy-MM-dd";

    /// <summary>The query, or null and the one-line reason it cannot be read.</summary>
    public static StatsQuery? Read(IQueryCollection parameters, DateTime nowUtc, out string problem)
    {
        problem = "";
        DateOnly today = DateOnly.FromDateTime(nowUtc);
        DateOnly? from = null;
        DateOnly to = today;
        if (parameters["from"].ToString() is { Length: > 0 } fromText)
        {
            if (!TryDay(fromText, out DateOnly day))
            {
                problem = $"from must be a day as {DayFormat} from {Day(FirstDay)} to {Day(LastDay)}";
                return null;
            }
            from = day;
        }
        if (parameters["to"].ToString() is { Length: > 0 } toText && !TryDay(toText, out to))
        {
            problem = $"to must be a day as {DayFormat} from {Day(FirstDay)} to {Day(LastDay)}";
            return null;
        }
        if (from > to)
        {
            problem = "from must not be after to";
            return null;
        }
        string? package = parameters["package"].ToString() is { Length: > 0 } name ? StoredText.Key(name) : null;
        return new StatsQuery(from, to.AddDays(1), package, LatestCount);
    }

    /// <summary>The most of each ranking the JSON may be asked to list with <c>top</c>.</summary>
    public const int MaxTop = 10_000;

    /// <summary>The JSON's <c>top</c> (how many of each ranking to list), null when absent, or false and the reason.</summary>
    public static bool TryTop(IQueryCollection parameters, out int? top, out string problem)
    {
        top = null;
        problem = "";
        if (parameters["top"].ToString() is not { Length: > 0 } text)
        {
            return true;
        }
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int value) && value is >= 1 and <= MaxTop)
        {
            top = value;
            return true;
        }
        problem = $"top must be a whole number from 1 to {MaxTop}";
        return false;
    }

    public static string Day(DateOnly day) => day.ToString(DayFormat, CultureInfo.InvariantCulture);

    // The totals count days from 1970; the upper bound leaves room for the day after the range.
    private static readonly DateOnly FirstDay = new(1970, 1, 1);
    private static readonly DateOnly LastDay = new(9998, 12, 31);

    private static bool TryDay(string text, out DateOnly day) =>
        DateOnly.TryParseExact(text, DayFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out day)
        && day >= FirstDay && day <= LastDay;
}
