using Engine;
using Engine.Input;

namespace App;

/// <summary>
/// The keys the App answers in every scene, before the scene sees them: M mutes or unmutes the
/// sound, F11 or Alt+Enter toggles full screen. (H or F1, the key list, belongs to each scene's help.)
/// </summary>
internal static class AppKeys
{
    public static void AnswerIn(GameEngine engine) => engine.KeysRead += input => Answer(engine, input);

    private static void Answer(GameEngine engine, InputState input)
    {
        if (input.GetKeyDown(Key.M)) engine.Sound.Controls.ToggleMute();
        bool alt = input.GetKey(Key.LeftAlt) || input.GetKey(Key.RightAlt);
        if (input.GetKeyDown(Key.F11) || (alt && input.GetKeyDown(Key.Enter))) engine.Screen.FullScreen = !engine.Screen.FullScreen;
    }
}
