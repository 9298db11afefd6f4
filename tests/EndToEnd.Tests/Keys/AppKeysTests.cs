/*
 * Checks the App-wide keys on a bare engine without starting the App. Each row hooks AppKeys to a
 * new engine, ticks a single frame with the given keys, and compares the mute and full-screen
 * states; rows expecting false for both show that a key is left alone.
 */
using App;
using Engine;
using Engine.Input;

namespace EndToEnd.Tests.Keys;

public sealed class AppKeysTests
{
    public static TheoryData<string, Key[], Key, bool, bool> Presses => new()
    {
        // what, keys held, key pressed, muted after, full screen after
        { "M mutes", [], Key.M, true, false },
        { "F11 goes full screen", [], Key.F11, false, true },
        { "Alt+Enter goes full screen", [Key.LeftAlt], Key.Enter, false, true },
        { "right Alt+Enter too", [Key.RightAlt], Key.Enter, false, true },
        { "Enter alone is the scene's", [], Key.Enter, false, false },
        { "a toy's key is the scene's", [], Key.Space, false, false },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void The_App_answers_its_own_keys_in_every_scene(string what, Key[] held, Key pressed, bool muted, bool fullScreen)
    {
        var engine = new GameEngine(new EngineOptions());
        AppKeys.AnswerIn(engine);
        var frame = new InputFrame();
        foreach (var key in held) frame.KeysHeld.Add(key);
        // The pressed key is also listed as held, while modifiers are only held, as if they went
        // down earlier.
        frame.KeysHeld.Add(pressed);
        frame.KeysPressed.Add(pressed);
        engine.Tick(1f / 60f, frame);
        Assert.True((muted, fullScreen) == (engine.Sound.Controls.Muted, engine.Screen.FullScreen), what);
    }
}
