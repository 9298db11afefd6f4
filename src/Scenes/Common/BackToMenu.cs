using Engine.Core;
using Engine.Input;

namespace Scenes.Common;

/// <summary>
/// Leaves a toy for the menu, from the back button or the Esc key. <see cref="Back"/> is the one
/// place every way out goes through, so a later step (an interstitial request) hooks in there.
/// </summary>
public sealed class BackToMenu : Behaviour
{
    public int menuIndex = SceneIndex.Menu;

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape)) Back();
    }

    public void Back() => Engine.Scenes.LoadScene(menuIndex);
}
