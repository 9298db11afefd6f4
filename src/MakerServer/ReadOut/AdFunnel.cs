using MakerServer.Storage;

namespace MakerServer.ReadOut;

/// <summary>One provider and format of the ad funnel, counted from the app's event reports.</summary>
internal sealed record FunnelRow(string Provider, string Format, long Requests, long Loaded, long LoadFailed, long Shown, long Clicked, long Closed)
{
    /// <summary>Loaded per request, in percent; null with no requests.</summary>
    public double? FillRate => Percent(Loaded, Requests);

    /// <summary>Shown per loaded ad, in percent; a banner shown again from one loaded creative can pass 100.</summary>
    public double? ShowRate => Percent(Shown, Loaded);

    private static double? Percent(long part, long whole) => whole == 0 ? null : Math.Round(100.0 * part / whole, 1);
}

/// <summary>
/// Which event text is which step of the funnel, per provider and format. Where the app reports no load request
/// (the full-screen formats and the in-house network), every request ends in "loaded" or "load failed", so
/// requests are their sum.
/// </summary>
internal static class AdFunnel
{
    private sealed record Texts(string Provider, string Format, string? Request, string Loaded, string LoadFailed, string Shown, string Clicked, string Closed);

    private static readonly Texts[] Steps =
    [
        new("mobad", "banner", "Mobad banner initialize", "Mobad Banner Yuklendi", "Mobad Banner Yukleme Basarisiz oldu",
            "Mobad Banner OnAdImpressionRecorded", "Mobad Banner tiklandi", "Mobad Banner kapatildi"),
        new("mobad", "interstitial", null, "Mobad Gecis reklami yuklendi", "Mobad Gecis reklami load basarisiz oldu ",
            "Mobad gecis reklam gosterildi", "Mobad gecis reklami tiklandi", "Mobad gecis reklami kapatildi"),
        new("mobad", "rewarded", null, "Mobad Odullu Reklam Yuklendi", "Mobad Odullu Reklam Yukleme Basarisiz oldu",
            "Mobad Odullu Reklam Aciliyor", "Mobad Odullu Reklam Tiklandi", "Mobad Odullu Reklam Kapatildi"),
        new("mobad", "app-open", null, "Mobad Acilis Basariyla Yuklendi", "Mobad Acilis Reklam Yukleme Basarisiz oldu",
            "Mobad Acilis Reklami Acildi", "Mobad Acilis Reklami Tiklandi", "Mobad Acilis Reklami Kapatildi"),
        new("zv", "banner", null, "Zorvik Banner Yuklendi", "Zorvik Banner Yuklenemedi",
            "Zorvik Banner Gosterildi", "Zorvik Banner Reklami Tiklandi", "Zorvik Banner Kapatildi"),
        new("zv", "interstitial", null, "Zorvik Gecis Yuklendi", "Zorvik Gecis Yuklenemedi",
            "Zorvik gecis reklam gosterildi", "Zorvik Gecis Reklami Tiklandi", "Zorvik Gecis Reklami Kapatildi"),
    ];

    public static IReadOnlyList<FunnelRow> From(IReadOnlyList<EventCount> events)
    {
        var counts = new Dictionary<string, long>(StringComparer.Ordinal);
        foreach (EventCount e in events)
        {
            counts[e.Event] = e.Count;
        }
        long Count(string? text) => text is not null && counts.TryGetValue(text, out long n) ? n : 0;
        return Steps.Select(s =>
        {
            long loaded = Count(s.Loaded);
            long failed = Count(s.LoadFailed);
            return new FunnelRow(s.Provider, s.Format, s.Request is null ? loaded + failed : Count(s.Request), loaded, failed,
                Count(s.Shown), Count(s.Clicked), Count(s.Closed));
        }).ToList();
    }
}
