using Sdk.Mobad;

namespace Game.Core;

/// <summary>The reaction to the app going to the background and coming back.</summary>
public sealed partial class AppManager
{
    /// <summary>From the app-state notifier, possibly on another thread: logs, then reacts on the main thread next frame.</summary>
    public void OnAppStateChanged(AppState state)
    {
        Log.Info("xxx OnAppStateChanged - state=" + state);
        mainThreadDispatcher?.Enqueue(() => ReactToAppState(state));
    }

    private void ReactToAppState(AppState state)
    {
        if (IsDestroyed) return;
        // Only once the opening app-open attempt is over, and never while a full-screen ad is up.
        bool react = (admbM?.ilkAcilisBittiMi ?? false) && !(admbM?.reklamAcikMi ?? false);
        if (state == AppState.Foreground)
        {
            Log.Info("Uygulama Foreground oldu.");
            if (!react) return;
            kullaniciVeri.olay = "Foreground";
            SunucuyaVeriGonder("");
            BannerReklamGizle("");
            Invoke(nameof(AcilisReklamGoster), 0.2f);
        }
        else
        {
            Log.Info("Uygulama Background oldu.");
            if (!react) return;
            BannerReklamGizle("");
            kullaniciVeri.olay = "Background";
            SunucuyaVeriGonder("");
        }
    }

    /// <summary>Asks the mobile-ads provider for an app-open ad (called by name after coming to the foreground).</summary>
    public void AcilisReklamGoster() => admbM?.ShowAppOpenAd();
}
