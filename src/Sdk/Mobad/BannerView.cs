using Engine.Core;
using Sdk.Drawing;
using Sdk.Mobad.Views;

namespace Sdk.Mobad;

/// <summary>
/// A banner anchored to a screen edge. It appears when an ad has loaded (unless hidden first)
/// and records its impression the first time each loaded ad is visible. A tap counts a click
/// and opens the advertiser's page over the app (full-screen content opened, then closed).
/// A destroyed view ignores every later call and loses answers still on their way.
/// </summary>
public sealed class BannerView
{
    private readonly MobileAds _sdk;
    private readonly string _adUnitId;
    private readonly AdPosition _position;
    private GameObject? _strip;
    private GameObject? _landing;
    private ResponseInfo? _response;
    private bool _hidden;
    private bool _impressionDue;
    private bool _destroyed;

    public BannerView(MobileAds sdk, string adUnitId, AdSize size, AdPosition position)
    {
        ArgumentNullException.ThrowIfNull(sdk);
        ArgumentNullException.ThrowIfNull(size);
        _sdk = sdk;
        _adUnitId = adUnitId;
        _position = position;
        (Width, Height) = size.Resolve(sdk.Engine.Screen.Width, sdk.Engine.Screen.Height);
    }

    public event Action? OnBannerAdLoaded;
    public event Action<LoadAdError>? OnBannerAdLoadFailed;
    public event Action<AdValue>? OnAdPaid;
    public event Action? OnAdImpressionRecorded;
    public event Action? OnAdClicked;
    public event Action? OnAdFullScreenContentOpened;
    public event Action? OnAdFullScreenContentClosed;

    private int Width { get; }
    private int Height { get; }

    public float GetHeightInPixels() => Height;

    /// <summary>The view spans the window, so its width follows the window.</summary>
    public float GetWidthInPixels() => _sdk.Engine.Screen.Width;

    public ResponseInfo? GetResponseInfo() => _response;

    /// <summary>Whether the banner strip is on screen now.</summary>
    public bool IsVisible => _strip is { ActiveSelf: true };

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (_destroyed)
        {
            _sdk.Engine.Log.Error("Mobile ads: LoadAd on a destroyed banner view is ignored.");
            return;
        }
        _sdk.Serve(AdFormat.Banner, _adUnitId, Loaded, error =>
        {
            if (!_destroyed) _sdk.Raise(() => OnBannerAdLoadFailed?.Invoke(error));
        });
    }

    public void Show()
    {
        if (_destroyed) return;
        _hidden = false;
        _strip?.SetActive(true);
        RecordImpressionIfVisible();
    }

    public void Hide()
    {
        if (_destroyed) return;
        _hidden = true;
        _strip?.SetActive(false);
    }

    public void Destroy()
    {
        _destroyed = true;
        OverlayUi.Remove(ref _strip);
        OverlayUi.Remove(ref _landing);
    }

    private void Loaded(ResponseInfo response)
    {
        if (_destroyed) return;
        _response = response;
        OverlayUi.Remove(ref _strip);
        _strip = BannerStrip.Open(_sdk.Engine, _position, Height, $"Test banner {Width} \u00d7 {Height}", Clicked);
        _strip.SetActive(!_hidden);
        _impressionDue = true;
        _sdk.Raise(() => OnBannerAdLoaded?.Invoke());
        RecordImpressionIfVisible();
    }

    private void RecordImpressionIfVisible()
    {
        if (!_impressionDue || !IsVisible) return;
        _impressionDue = false;
        var paid = _sdk.PaidValue;
        _sdk.Raise(() => OnAdImpressionRecorded?.Invoke());
        _sdk.Raise(() => OnAdPaid?.Invoke(paid));
    }

    private void Clicked()
    {
        if (_destroyed || _landing is not null) return;
        _sdk.Raise(() => OnAdClicked?.Invoke());
        _landing = FullScreenAdView.Open(_sdk.Engine, "[MobileAds] Banner page", FullScreenLook.Landing,
            $"Ad unit {_adUnitId}", CloseLanding, onClick: null);
        _sdk.Raise(() => OnAdFullScreenContentOpened?.Invoke());
    }

    private void CloseLanding()
    {
        if (_landing is null) return;
        OverlayUi.Remove(ref _landing);
        _sdk.Raise(() => OnAdFullScreenContentClosed?.Invoke());
    }
}
