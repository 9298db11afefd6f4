/*
 * Keeps one rewarded ad ready through a cycle of load, show and reload. LoadRewardedAd fills
 * rewardedAd and attaches the handlers, ShowRewardedAd shows it, and the closed and failed
 * handlers request the next one. The first load comes once the SDK has started, and a change of
 * privacy choices loads afresh. The handlers also keep reklamAcikMi, which AppManager reads to
 * ignore app-state changes while an ad is up.
 */
using System.Globalization;
using Sdk.Mobad;

namespace Game.MyLibs.AdsLibs.Mobad;

/// <summary>
/// The rewarded ad. What the user asked for is unlocked when the ad closes, whether or not the
/// SDK reported a reward: the reward handler only logs.
/// </summary>
public sealed partial class MobadManager
{
    private const string SceneObjectTag = "sceneObj";

    private RewardedAd? rewardedAd;

    public void LoadRewardedAd()
    {
        // The old ad is released before the field is cleared, so IsLoadedRewarded is false until
        // the new load succeeds.
        rewardedAd?.Destroy();
        rewardedAd = null;
        if (_sdk is null) return;
        Log.Info("Loading the rewarded ad.");
        RewardedAd.Load(_sdk, Units.GetRewardedId(), new AdRequest(), (ad, error) =>
        {
            if (error is not null || ad is null)
            {
                Log.Error("Rewarded ad failed to load an ad with error : " + error);
                Report("Mobad Odullu Reklam Yukleme Basarisiz oldu");
                // No retry is timed here: rewardedAd stays null, and the next ShowRewardedAd call
                // requests an ad again.
                return;
            }
            Log.Info("Rewarded ad loaded with response : " + ad.GetResponseInfo());
            Report("Mobad Odullu Reklam Yuklendi");
            rewardedAd = ad;
            RegisterEventHandlers(ad);
        });
    }

    public bool IsLoadedRewarded() => rewardedAd is not null && rewardedAd.CanShowAd();

    public void ShowRewardedAd()
    {
        if (!IsLoadedRewarded())
        {
            Report("Mobad Ödüllü reklam hazir degil");
            LoadRewardedAd();
            return;
        }
        Report("Mobad Ödüllü reklam istegi");
        // Set before Show rather than only in the opened handler, so an app-state change in
        // between does not trigger an app-open ad.
        reklamAcikMi = true;
        rewardedAd!.Show(reward => Log.Info(string.Format(CultureInfo.InvariantCulture,
            "Rewarded ad rewarded the user. Type: {0}, amount: {1}.", reward.Type, reward.Amount)));
    }

    private void RegisterEventHandlers(RewardedAd ad)
    {
        ad.OnAdPaid += value =>
        {
            Log.Info(Paid("Rewarded ad paid {0} {1}.", value));
            Report("Mobad Odullu Reklam OnAdPaid");
        };
        ad.OnAdImpressionRecorded += () =>
        {
            Log.Info("Rewarded ad recorded an impression.");
            Report("Mobad Odullu Reklam OnAdImpressionRecorded");
        };
        ad.OnAdClicked += () =>
        {
            Log.Info("Rewarded ad was clicked.");
            Report("Mobad Odullu Reklam Tiklandi");
        };
        ad.OnAdFullScreenContentOpened += () =>
        {
            Log.Info("Rewarded ad full screen content opened.");
            Report("Mobad Odullu Reklam Aciliyor");
            reklamAcikMi = true;
        };
        ad.OnAdFullScreenContentClosed += () =>
        {
            Log.Info("Rewarded ad full screen content closed.");
            Report("Mobad Odullu Reklam Kapatildi");
            reklamAcikMi = false;
            // Looked up at each close, not held; if no object has the tag or it carries no
            // IRewardedUnlock, nothing is unlocked but the next ad still loads.
            Engine.FindWithTag(SceneObjectTag)?.GetComponent<IRewardedUnlock>()?.OdulluGecisIzlendi();
            LoadRewardedAd();
        };
        ad.OnAdFullScreenContentFailed += error =>
        {
            Log.Error("Rewarded ad failed to open full screen content with error : " + error);
            Report("Mobad Odullu Reklam Goruntulenirken Hata olustu: ");
            // Nothing is on screen after a failed show, or the flag would block the app-state reactions for good.
            reklamAcikMi = false;
            LoadRewardedAd();
        };
    }
}
