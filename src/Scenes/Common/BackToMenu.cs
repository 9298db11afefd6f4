using Engine.Core;
using Engine.Input;
using Scenes.Core;

namespace Scenes.Common;

/// <summary>
/// Leaves a toy for the menu, from the back button or the Esc key. <see cref="Back"/> is the one
/// place every way out goes through, so a later step (an interstitial request) hooks in there.
/// </summary>
public sealed class BackToMenu : Behaviour
{
    public int menuIndex = SceneIndex.Menu;

    /// <summary>The scene's loading screen; without one the menu loads at once.</summary>
    public LoadingScreen? loadingScreen;

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape)) Back();
    }

    public void Back()
    {
        if (loadingScreen is null) Engine.Scenes.LoadScene(menuIndex);
        else loadingScreen.Load(menuIndex);
    }
}
