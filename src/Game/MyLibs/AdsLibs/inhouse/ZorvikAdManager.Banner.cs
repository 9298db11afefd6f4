using Engine.Core;
using Engine.Tasks;

namespace Game.MyLibs.AdsLibs.Inhouse;

/// <summary>The in-house banner: shown on the persistent banner canvas and rotated on a one-second ticker.</summary>
public sealed partial class ZorvikAdManager
{
    public const string BannerCanvasTag = "bannerCanvas";

    private TaskHandle? bannerTicker;

    /// <summary>A banner without any picture is not loaded: the routing goes on to the next provider.</summary>
    public bool IsLoadedBanner() => banner.HasPictures;

    public void LoadBanner() => StartTask(CheckBanner());

    public void ShowBanner()
    {
        Report("Zorvik Banner Istegi");
        if (BannerImage() is not { } image) return;
        if (!banner.HasCreatives)
        {
            Report("Zorvik Banner Yuklu degil gosterilemedi");
            StartTask(CheckBanner());
            return;
        }
        bannerTime = 0;
        image.SetActive(true);
        Report("Zorvik Banner Gosterildi");
        CreativePicture.Show(image, banner.Current);
        // The band is fitted to whichever banner is up; this one scales with the window.
        appM?.BantAyarla(PixelHeight(image));
        // One ticker for the run: a second show only restarts the count.
        if (bannerTicker is not { IsRunning: true }) bannerTicker = StartTask(BannerTicker());
    }

    /// <summary>The rotation goes on while the banner is hidden.</summary>
    public void HideBanner()
    {
        if (BannerImage() is not { } image) return;
        image.SetActive(false);
        Report("Zorvik Banner Gizle");
    }

    /// <summary>One tick of the banner ticker: the current creative has stayed one second more.</summary>
    public void TimeCount()
    {
        bannerTime++;
        if (banner.HasCreatives && bannerTime > banner.CurrentRefresh) SonrakiBannereGec();
    }

    public void SonrakiBannereGec()
    {
        bannerTime = 0;
        BannerIndexBelirle();
        if (appM?.bannerAdsImgObj is { } image) CreativePicture.Show(image, banner.Current);
    }

    public void OpenBannerUrl() => Engine.Platform.OpenUrl(banner.CurrentUrl);

    public void BannerHandleAdOpened()
    {
        Log.Info("zzz in-house banner opened");
        Report("Zorvik Banner Acildi");
    }

    public void BannerHandleAdClosed()
    {
        Log.Info("zzz in-house banner closed");
        Report("Zorvik Banner Kapatildi");
    }

    private static float PixelHeight(GameObject image)
    {
        var corners = image.RectTransform?.GetWorldCorners();
        return corners is null ? 0f : corners[1].Y - corners[0].Y;
    }

    // A wait is a value: the ticker's seconds share one.
    private static readonly Wait OneSecond = Wait.Seconds(1f);

    private IEnumerator<Wait> BannerTicker()
    {
        while (true)
        {
            TimeCount();
            yield return OneSecond;
        }
    }

    // Looked up at every use: the persistent canvas holds the image three levels down.
    private GameObject? BannerImage()
    {
        var canvas = Engine.FindWithTag(BannerCanvasTag);
        if (canvas is null) return null;
        var t = canvas.Transform;
        for (int level = 0; level < 3; level++)
        {
            if (t.ChildCount == 0)
            {
                Log.Error($"The banner canvas \"{canvas.Name}\" lacks the banner image (child 0 of child 0 of child 0).");
                return null;
            }
            t = t.GetChild(0);
        }
        return t.GameObject;
    }
}
