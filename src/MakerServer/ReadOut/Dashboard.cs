using MakerServer.Storage;

namespace MakerServer.ReadOut;

/// <summary>One point of a time series: a day or an hour (UTC) and its count.</summary>
internal readonly record struct SeriesPoint(DateTime Start, long Value);

/// <summary>The first values of a ranking, and how many other values there are and what they count together.</summary>
internal sealed record TopValues(IReadOnlyList<(string Value, long Count)> Top, int OtherValues, long OtherCount)
{
    public static TopValues Of(IReadOnlyList<(string Value, long Count)> ranked, int shown) =>
        new(ranked.Take(shown).ToList(), Math.Max(0, ranked.Count - shown), ranked.Skip(shown).Sum(v => v.Count));
}

/// <summary>A per-device distribution read from its histogram: median, 90th percentile and mean.</summary>
internal sealed record Distribution(long Devices, long Median, long P90, double Mean);

/// <summary>
/// Everything the page and the JSON show, worked out from the store's totals for one query: the same figures in both.
/// The rankings (countries, versions, events, packages) are whole, largest first; the page and the JSON each show
/// their first entries and count the rest, so an answer does not grow with what anyone uploads.
/// </summary>
internal sealed record Dashboard(
    StatsQuery Query,
    DateOnly LastDay,
    ActivityCount Totals,
    IReadOnlyList<SeriesPoint> InstallsPerDay,
    IReadOnlyList<SeriesPoint> SessionsPerDay,
    IReadOnlyList<SeriesPoint> InstallsPerHour,
    IReadOnlyList<SeriesPoint> SessionsPerHour,
    IReadOnlyList<(string Value, long Count)> Countries,
    IReadOnlyList<(string Value, long Count)> Versions,
    IReadOnlyList<FunnelRow> Funnel,
    Distribution PlaySeconds,
    Distribution SessionsPerDevice,
    IReadOnlyList<EventCount> Events,
    IReadOnlyList<(string Value, long Count)> Packages,
    IReadOnlyList<StoredRecord> Latest)
{
    public static Dashboard From(StoreTotals totals, StatsQuery query, DateTime nowUtc)
    {
        DateOnly lastDay = query.ToDay.AddDays(-1);
        DateOnly firstSeriesDay = query.ToDay.AddDays(-StatsQuery.SeriesDays);
        if (query.FromDay is { } from && from > firstSeriesDay)
        {
            firstSeriesDay = from;
        }
        // The hourly series ends with the range's last day, or with the current hour when that day is today.
        DateTime rangeEnd = query.ToDay.ToDateTime(TimeOnly.MinValue, DateTimeKind.Utc);
        DateTime hourEnd = nowUtc < rangeEnd ? TotalsTime.HourStart(TotalsTime.Hour(nowUtc) + 1) : rangeEnd;
        long lastHour = TotalsTime.Hour(hourEnd) - 1;

        List<SeriesPoint> Daily(Func<ActivityCount, long> value) =>
            Enumerable.Range(0, query.ToDay.DayNumber - firstSeriesDay.DayNumber).Select(i =>
            {
                long day = TotalsTime.Day(firstSeriesDay.AddDays(i));
                long sum = 0;
                for (long hour = day * 24; hour < day * 24 + 24; hour++)
                {
                    sum += totals.ActivityByHour.TryGetValue(hour, out ActivityCount count) ? value(count) : 0;
                }
                return new SeriesPoint(TotalsTime.HourStart(day * 24), sum);
            }).ToList();

        List<SeriesPoint> Hourly(Func<ActivityCount, long> value) =>
            Enumerable.Range(0, StatsQuery.SeriesHours).Select(i => lastHour - StatsQuery.SeriesHours + 1 + i)
                .Select(hour => new SeriesPoint(TotalsTime.HourStart(hour),
                    totals.ActivityByHour.TryGetValue(hour, out ActivityCount count) ? value(count) : 0))
                .ToList();

        return new Dashboard(query, lastDay, totals.Range,
            Daily(c => c.Installs), Daily(c => c.Sessions), Hourly(c => c.Installs), Hourly(c => c.Sessions),
            Ranked(totals.Figures, DeviceFigure.Country), Ranked(totals.Figures, DeviceFigure.Version),
            AdFunnel.From(totals.Events),
            DistributionOf(totals.Figures, DeviceFigure.PlaySeconds), DistributionOf(totals.Figures, DeviceFigure.Sessions),
            totals.Events,
            totals.Packages.OrderByDescending(p => p.Records).ThenBy(p => p.Package, StringComparer.Ordinal).Select(p => (p.Package, p.Records)).ToList(),
            totals.Latest);
    }

    /// <summary>The events as a ranking (the store hands them most frequent first).</summary>
    public IReadOnlyList<(string Value, long Count)> EventRanking => Events.Select(e => (e.Event, e.Count)).ToList();

    private static List<(string Value, long Count)> Ranked(IReadOnlyList<FigureCount> figures, string figure) =>
        figures.Where(f => f.Figure == figure)
            .OrderByDescending(f => f.Devices).ThenBy(f => f.Value, StringComparer.Ordinal)
            .Select(f => (f.Value, f.Devices)).ToList();

    // Nearest rank over the histogram's steps, so a percentile is a value some device really has (to two digits).
    private static Distribution DistributionOf(IReadOnlyList<FigureCount> figures, string figure)
    {
        List<(long Value, long Devices)> steps = figures.Where(f => f.Figure == figure)
            .Select(f => (long.Parse(f.Value, System.Globalization.CultureInfo.InvariantCulture), f.Devices))
            .OrderBy(s => s.Item1).ToList();
        long devices = steps.Sum(s => s.Devices);
        if (devices == 0)
        {
            return new Distribution(0, 0, 0, 0);
        }
        long Percentile(int percent)
        {
            long rank = (devices * percent + 99) / 100;
            long seen = 0;
            foreach ((long value, long count) in steps)
            {
                seen += count;
                if (seen >= rank)
                {
                    return value;
                }
            }
            return steps[^1].Value;
        }
        double mean = steps.Sum(s => (double)s.Value * s.Devices) / devices;
        return new Distribution(devices, Percentile(50), Percentile(90), Math.Round(mean, 2));
    }
}
