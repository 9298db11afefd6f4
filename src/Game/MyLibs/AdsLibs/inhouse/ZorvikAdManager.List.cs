// The names of this class are kept as the game gives them.
#pragma warning disable IDE1006

using Engine.Json;
using Engine.Tasks;
using Engine.Web;

namespace Game.MyLibs.AdsLibs.Inhouse;

/// <summary>The in-house ad list: fetch, the creatives' downloads, the choice of the next creative, the re-check loop.</summary>
public sealed partial class ZorvikAdManager
{
    private const float ListRecheckSeconds = 10f;
    // A wait is a value: the loop's passes share one.
    private static readonly Wait ListRecheck = Wait.Seconds(ListRecheckSeconds);

    // A list is outside input: however many creatives it names, only this many pictures are
    // fetched at once, so sockets and memory stay bounded.
    private const int MaxParallelDownloads = 4;

    private readonly List<TaskHandle> downloads = [];

    public IEnumerator<Wait> CheckBanner() => CheckList(banner, DownloadBannerImage);

    public IEnumerator<Wait> CheckInterstitial() => CheckList(gecis, DownloadGecisImage);

    public IEnumerator<Wait> DownloadBannerImage(string MediaUrl, int index) => DownloadImage(banner, MediaUrl, index, BannerPictureArrived);

    public IEnumerator<Wait> DownloadGecisImage(string MediaUrl, int index) => DownloadImage(gecis, MediaUrl, index, () => { });

    public void BannerIndexBelirle() => banner.Advance(Random);

    public void GecisIndexBelirle() => gecis.Advance(Random);

    // Fetches are not de-duplicated: the last one to finish defines the side.
    private IEnumerator<Wait> CheckList(CreativeRotation side, Func<string, int, IEnumerator<Wait>> download)
    {
        using var request = Engine.Web.Get(ListUrl);
        yield return Wait.For(request);
        // The status is not examined: only a body with an entry for this app counts.
        if (request.Result == WebResult.ConnectionError)
        {
            Log.Error($"In-house ad list could not be fetched: {request.Error}");
            yield break;
        }
        if (!JsonData.TryParseObject(request.Text, out var file, out var error))
        {
            Log.Error($"In-house ad list could not be read, nothing changed: {error}");
            yield break;
        }
        var entry = file[Engine.Platform.App.PackageName];
        if (entry.Exists && !entry.IsObject)
            Log.Error($"In-house ad list: the entry for {Engine.Platform.App.PackageName} is {entry.Kind}, not an object; nothing changed.");
        if (!entry.IsObject || entry.Count == 0) yield break;

        var list = CreativeList.Read(entry, side.Keys, Log);
        side.Take(list, Random);
        for (int i = 0; i < list.Count; i++)
        {
            yield return Wait.Until(DownloadSlotFree);
            downloads.Add(StartTask(download(list.ImageUrls[i], i)));
        }
    }

    private bool DownloadSlotFree()
    {
        downloads.RemoveAll(d => !d.IsRunning);
        return downloads.Count < MaxParallelDownloads;
    }

    // The in-house banner counts as loaded from its first picture on, which may come after the
    // opening banner step found no banner anywhere; with nothing up, the routing is asked again.
    private void BannerPictureArrived()
    {
        if (appM?.admbM is { ilkAcilisBittiMi: true, isBannerShow: false } && !appM.TamEkranReklamAcikMi
            && BannerImage() is { ActiveSelf: false })
            appM.BannerReklamGoster();
    }

    private IEnumerator<Wait> DownloadImage(CreativeRotation side, string mediaUrl, int index, Action arrived)
    {
        using var request = Engine.Web.GetTexture(mediaUrl);
        yield return Wait.For(request);
        if (!request.Succeeded || request.Texture is null)
        {
            Log.Error($"In-house {side.Keys.Side} creative {index} did not arrive: {request.Error}");
            Report(side.Keys.DownloadFailed);
            yield break;
        }
        request.Texture.Name = mediaUrl;
        bool stored = side.Store(index, request.Texture);
        Report(side.Keys.Downloaded);
        if (stored) arrived();
    }

    // Runs for the whole life of the application object; a side read once is never re-checked here.
    private IEnumerator<Wait> ListeKontrolDongusu()
    {
        while (true)
        {
            if (!isBannerLoaded) StartTask(CheckBanner());
            if (!isGecisLoaded) StartTask(CheckInterstitial());
            yield return ListRecheck;
        }
    }
}
