using Engine.Core;
using Sdk.Drawing;
using Sdk.Mobad.Views;

namespace Sdk.Mobad;

/// <summary>
/// What the three full-screen formats share: a loaded ad can be shown once, covers the window
/// until its close control is used, and raises opened, impression and paid when it appears,
/// clicked on "Learn more", closed when it goes, or failed-to-show instead of all of them.
/// </summary>
public abstract class FullScreenAd
{
    private readonly ResponseInfo _response;
    private GameObject? _view;
    private bool _shown;
    private bool _destroyed;

    private protected FullScreenAd(MobileAds sdk, ResponseInfo response)
    {
        Sdk = sdk;
        _response = response;
    }

    private protected MobileAds Sdk { get; }

    public event Action<AdValue>? OnAdPaid;
    public event Action? OnAdImpressionRecorded;
    public event Action? OnAdClicked;
    public event Action? OnAdFullScreenContentOpened;
    public event Action? OnAdFullScreenContentClosed;
    public event Action<AdError>? OnAdFullScreenContentFailed;

    public AdFormat Format => _response.Format;

    /// <summary>Loaded, not yet shown and not destroyed.</summary>
    public bool CanShowAd() => !_shown && !_destroyed;

    public ResponseInfo GetResponseInfo() => _response;

    /// <summary>Whether the ad is on screen now.</summary>
    public bool IsShowing => _view is not null;

    /// <summary>Releases the ad; one on screen disappears without a closed event.</summary>
    public void Destroy()
    {
        _destroyed = true;
        OverlayUi.Remove(ref _view);
    }

    /// <summary>Loads one ad of a full-screen format; the callback gets the ad or the error.</summary>
    private protected static void Load<T>(MobileAds sdk, AdFormat format, string adUnitId, AdRequest request,
        Func<ResponseInfo, T> create, Action<T?, LoadAdError?> onLoaded) where T : FullScreenAd
    {
        ArgumentNullException.ThrowIfNull(sdk);
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(onLoaded);
        sdk.Serve(format, adUnitId,
            response =>
            {
                var ad = create(response);
                sdk.Raise(() => onLoaded(ad, null));
            },
            error => sdk.Raise(() => onLoaded(null, error)));
    }

    /// <summary>Puts the ad on screen, or raises failed-to-show with the reason.</summary>
    private protected void Present(Action<GameObject>? decorate = null)
    {
        string? problem =
            _destroyed ? "The ad has been destroyed."
            : _shown ? "The ad has already been shown."
            : Sdk.Options.FailShow.Contains(Format) ? $"The ad could not be shown (Sdk:Ads:FailShow lists {Format})."
            : null;
        if (problem is not null)
        {
            var error = new AdError(_shown ? AdError.AlreadyShown : AdError.InternalError, problem);
            Sdk.Raise(() => OnAdFullScreenContentFailed?.Invoke(error));
            return;
        }
        _shown = true;
        var look = FullScreenLook.For(Format, RewardFor(Sdk));
        _view = FullScreenAdView.Open(Sdk.Engine, $"[MobileAds] {Format}", look, $"Ad unit {_response.AdUnitId}", Close,
            () => Sdk.Raise(() => OnAdClicked?.Invoke()));
        decorate?.Invoke(_view);
        var paid = Sdk.PaidValue;
        Sdk.Raise(() => OnAdFullScreenContentOpened?.Invoke());
        Sdk.Raise(() => OnAdImpressionRecorded?.Invoke());
        Sdk.Raise(() => OnAdPaid?.Invoke(paid));
    }

    private protected static Reward RewardFor(MobileAds sdk) => new(sdk.Options.RewardType, sdk.Options.RewardAmount);

    private void Close()
    {
        if (_view is null) return;
        OverlayUi.Remove(ref _view);
        Sdk.Raise(() => OnAdFullScreenContentClosed?.Invoke());
    }
}
