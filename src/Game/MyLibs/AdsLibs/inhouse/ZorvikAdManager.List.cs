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

    // A list is outside input: however many creatives it names, only this many pictures are
    // fetched at once, so sockets and memory stay bounded.
    private const int MaxParallelDownloads = 4;

    private readonly List<TaskHandle> downloads = [];
    private readonly List<ListRecheckFetch> rechecks = [];
    private readonly Func<string, int, IEnumerator<Wait>> downloadBannerImage;
    private readonly Func<string, int, IEnumerator<Wait>> downloadGecisImage;

    public ZorvikAdManager()
    {
        downloadBannerImage = DownloadBannerImage;
        downloadGecisImage = DownloadGecisImage;
    }

    public IEnumerator<Wait> CheckBanner() => CheckList(banner, downloadBannerImage);

    public IEnumerator<Wait> CheckInterstitial() => CheckList(gecis, downloadGecisImage);

    public IEnumerator<Wait> DownloadBannerImage(string MediaUrl, int index) => DownloadImage(banner, MediaUrl, index, BannerPictureArrived);

    public IEnumerator<Wait> DownloadGecisImage(string MediaUrl, int index) => DownloadImage(gecis, MediaUrl, index, () => { });

    public void BannerIndexBelirle() => banner.Advance(Random);

    public void GecisIndexBelirle() => gecis.Advance(Random);

    // Fetches are not de-duplicated: the last one to finish defines the side.
    private IEnumerator<Wait> CheckList(CreativeRotation side, Func<string, int, IEnumerator<Wait>> download)
    {
        using var request = Engine.Web.Get(ListUrl);
        yield return Wait.For(request);
        if (ReadList(side, request) is not { } list) yield break;
        for (var downloading = DownloadAll(side, list, download); downloading.MoveNext();) yield return downloading.Current;
    }

    /// <summary>The side's list out of an answered fetch, taken into the side; null (and logged) when there is none to take.</summary>
    private CreativeList? ReadList(CreativeRotation side, WebOperation request)
    {
        // The status is not examined: only a body with an entry for this app counts.
        if (request.Result == WebResult.ConnectionError)
        {
            Log.Error($"In-house ad list could not be fetched: {request.Error}");
            return null;
        }
        if (!JsonData.TryParseObject(request.Text, out var file, out var error))
        {
            Log.Error($"In-house ad list could not be read, nothing changed: {error}");
            return null;
        }
        var entry = file[Engine.Platform.App.PackageName];
        if (entry.Exists && !entry.IsObject)
            Log.Error($"In-house ad list: the entry for {Engine.Platform.App.PackageName} is {entry.Kind}, not an object; nothing changed.");
        if (!entry.IsObject || entry.Count == 0) return null;

        var list = CreativeList.Read(entry, side.Keys, Log);
        side.Take(list, Random);
        return list;
    }

    private IEnumerator<Wait> DownloadAll(CreativeRotation side, CreativeList list, Func<string, int, IEnumerator<Wait>> download)
    {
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
    // Every 10 s each side not yet read is asked for again, whether or not the last ask has been
    // answered. A pass sends an answered request of an earlier pass again and the loop looks at the
    // answers itself, every frame, so a pass makes nothing new on the frame while the list stays out
    // of reach.
    private IEnumerator<Wait> ListeKontrolDongusu()
    {
        for (double nextPass = Time.Time; ; )
        {
            if (Time.Time >= nextPass)
            {
                if (!isBannerLoaded) Recheck(banner, downloadBannerImage);
                if (!isGecisLoaded) Recheck(gecis, downloadGecisImage);
                nextPass = Time.Time + ListRecheckSeconds;
            }
            foreach (var recheck in rechecks)
            {
                if (!recheck.Answered && recheck.Request.IsDone)
                {
                    recheck.Answered = true;
                    if (ReadList(recheck.Side, recheck.Request) is { } list) StartTask(DownloadAll(recheck.Side, list, recheck.Download));
                }
            }
            yield return Wait.NextFrame;
        }
    }

    private void Recheck(CreativeRotation side, Func<string, int, IEnumerator<Wait>> download)
    {
        var url = ListUrl;
        foreach (var recheck in rechecks)
        {
            if (recheck.Side != side || !recheck.Answered) continue;
            recheck.Answered = false;
            // The base address changed since: the old request goes to the old list.
            if (recheck.Request.Url == url) Engine.Web.Resend(recheck.Request);
            else recheck.Request = Engine.Web.Get(url);
            return;
        }
        rechecks.Add(new ListRecheckFetch(side, download, Engine.Web.Get(url)));
    }

    protected override void OnDestroy()
    {
        foreach (var recheck in rechecks) recheck.Request.Dispose();
    }

    /// <summary>A re-check pass's fetch of one side's list, sent again by later passes once answered.</summary>
    private sealed class ListRecheckFetch(CreativeRotation side, Func<string, int, IEnumerator<Wait>> download, WebOperation request)
    {
        public CreativeRotation Side { get; } = side;
        public Func<string, int, IEnumerator<Wait>> Download { get; } = download;
        public WebOperation Request { get; set; } = request;
        public bool Answered { get; set; }
    }
}
