namespace Game.MyLibs.AdsLibs.Inhouse;

/// <summary>The member names of one side (banner or interstitial) of an in-house ad list entry, and that side's download reports.</summary>
public sealed record CreativeListKeys(string Image, string Url, string Refresh, string Random, string Side, string Downloaded, string DownloadFailed)
{
    public static CreativeListKeys Banner { get; } = new("bannerImg", "bannerUrl", "bannerRefreshSecond", "bannerRandom",
        "banner", "Zorvik Banner Yuklendi", "Zorvik Banner Yuklenemedi");

    public static CreativeListKeys Gecis { get; } = new("gecisImg", "gecisUrl", "gecisRefreshSayisi", "gecisRandom",
        "interstitial", "Zorvik Gecis Yuklendi", "Zorvik Gecis Yuklenemedi");
}
