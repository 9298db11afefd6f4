using Engine.Core;

namespace Game.MyLibs.AdsLibs.Inhouse;

/// <summary>The in-house interstitial: up on the active scene's "AdsCanvas" with the game paused, until its close control.</summary>
public sealed partial class ZorvikAdManager
{
    public const string InterstitialCanvasName = "AdsCanvas";

    public bool IsLoadedInterstitial() => gecis.HasCreatives;

    public void LoadInterstitial() => StartTask(CheckInterstitial());

    /// <summary>The interstitial canvas is active (false when the scene has none).</summary>
    public bool IsInterstitialOpen => ObjeBul(InterstitialCanvasName) is { ActiveSelf: true };

    public void ShowInterstitial()
    {
        // Flagged before the banners go, so that hiding them asks for no ad of its own.
        if (gecis.HasCreatives && appM is not null) appM.gecisReklamiAcikMi = true;
        appM?.BannerReklamGizle("");
        if (!gecis.HasCreatives)
        {
            StartTask(CheckInterstitial());
            return;
        }
        if (gecisReklamSayisi >= gecis.CurrentRefresh)
        {
            gecisReklamSayisi = 0;
            GecisIndexBelirle();
        }
        // A scene without the canvas shows nothing: the show is neither counted nor paused for.
        if (!GecisReklamDoldurAc()) return;
        gecisReklamSayisi++;
        OyunPauseEt();
    }

    /// <summary>Puts the current creative up on the interstitial canvas; false when the scene has no such canvas.</summary>
    public bool GecisReklamDoldurAc()
    {
        Report("Zorvik gecis reklam gosterildi");
        if (appM is not null) appM.gecisReklamiAcikMi = true;
        if (ObjeBul(InterstitialCanvasName) is not { } canvas)
        {
            Log.Error($"The scene has no \"{InterstitialCanvasName}\"; the in-house interstitial is not shown.");
            return false;
        }
        canvas.SetActive(true);
        if (InterstitialImage(canvas) is { } image) CreativePicture.Show(image, gecis.Current);
        return true;
    }

    public void CloseInterstitial()
    {
        Report("Zorvik Gecis Reklami Kapatildi");
        OyunPlayEt();
        appM?.BannerReklamGoster();
        ObjeBul(InterstitialCanvasName)?.SetActive(false);
        if (appM is not null) appM.gecisReklamiAcikMi = false;
    }

    public void OpenGecisUrl() => Engine.Platform.OpenUrl(gecis.CurrentUrl);

    public void OyunPauseEt() => Time.TimeScale = 0f;

    public void OyunPlayEt() => Time.TimeScale = 1f;

    private GameObject? InterstitialImage(GameObject canvas)
    {
        if (canvas.Transform.ChildCount > 0 && canvas.Transform.GetChild(0).ChildCount > 0)
            return canvas.Transform.GetChild(0).GetChild(0).GameObject;
        Log.Error($"\"{canvas.Name}\" lacks the interstitial image (child 0 of child 0).");
        return null;
    }
}
