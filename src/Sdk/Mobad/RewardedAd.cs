using Sdk.Mobad.Views;

namespace Sdk.Mobad;

/// <summary>
/// A full-screen ad that grants a reward once it has stayed open for the countdown
/// (<see cref="MobileAdsOptions.RewardSeconds"/> of real time); closed earlier, it grants none.
/// </summary>
public sealed class RewardedAd : FullScreenAd
{
    private RewardedAd(MobileAds sdk, ResponseInfo response) : base(sdk, response) { }

    public static void Load(MobileAds sdk, string adUnitId, AdRequest request, Action<RewardedAd?, LoadAdError?> onLoaded) =>
        Load(sdk, AdFormat.Rewarded, adUnitId, request, r => new RewardedAd(sdk, r), onLoaded);

    public Reward GetRewardItem() => RewardFor(Sdk);

    /// <summary>Shows the ad; <paramref name="onUserEarnedReward"/> is raised when the countdown ends.</summary>
    public void Show(Action<Reward> onUserEarnedReward)
    {
        ArgumentNullException.ThrowIfNull(onUserEarnedReward);
        var reward = GetRewardItem();
        Present(view => FullScreenAdView.AddCountdown(view, Sdk.Options.RewardSeconds,
            () => Sdk.Raise(() => onUserEarnedReward(reward))));
    }
}
