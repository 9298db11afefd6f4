using Engine.Core;

namespace Game.Core;

/// <summary>The application object's state that the ad routing and the in-house network share.</summary>
public sealed partial class AppManager
{
    /// <summary>The smallest banner height, in pixels, that the band honours.</summary>
    private readonly float minpix = 110f;

    /// <summary>The image that shows the in-house banner creative (set by the scene that builds the application object).</summary>
    public GameObject? bannerAdsImgObj;

    /// <summary>An in-house interstitial is open.</summary>
    public bool gecisReklamiAcikMi;

    /// <summary>A full-screen ad of either provider is open.</summary>
    public bool TamEkranReklamAcikMi => gecisReklamiAcikMi || (admbM?.reklamAcikMi ?? false);
}
