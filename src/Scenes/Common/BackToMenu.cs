using Engine.Core;
using Engine.Input;
using Engine.Tasks;
using Game.MyLibs.AdsLibs;

namespace Scenes.Common;

/// <summary>
/// Leaves a toy for the menu, from the back button, the Esc key or a gamepad's B (a key that first
/// closes any open dialog, see <see cref="Dismissable"/>). <see cref="Back"/> is the one
/// place every way out goes through: it asks for an interstitial, and an in-house one, which lies
/// on this scene's canvas, is closed before the menu loads.
/// </summary>
public sealed class BackToMenu : Behaviour
{
    public int menuIndex = SceneIndex.Menu;

    /// <summary>The scene's loading screen; without one the menu loads at once.</summary>
    public LoadingScreen? loadingScreen;

    /// <summary>The scene's ad facade; without one no interstitial is asked for.</summary>
    public AdsManager? ads;

    private bool _leaving;

    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.Escape) && !Input.GetPadButtonDown(PadButton.B)) return;
        if (!Dismissable.CloseTopmost(Engine)) Back();
    }

    public void Back()
    {
        if (_leaving) return;
        _leaving = true;
        ads?.GecisReklamGoster();
        StartTask(LeaveWhenAdClosed());
    }

    private IEnumerator<Wait> LeaveWhenAdClosed()
    {
        yield return Wait.Until(() => ads is null || !ads.ZorvikGecisAcik);
        if (loadingScreen is null) Engine.Scenes.LoadScene(menuIndex);
        else loadingScreen.Load(menuIndex);
    }
}
