/*
 * Builds a toy scene with ToySceneLayout inside a ToyHarness, then checks the frame objects, the
 * timed wait panel and the ways back to the menu. Each test catches the layout in the harness
 * callback, steps time with Tick or RunFor, sends input through the harness and reads the result
 * from the engine. Build index 1 is the menu scene here, and 2 is the scene the toy runs in.
 */
using Engine.Input;
using Game.Toys.Framework;
using Scenes.Common;

namespace Game.Tests.Toys;

public class ToySceneLayoutTests
{
    [Fact]
    public void Frame_has_the_tagged_objects_and_the_wait_panel_last_in_the_body()
    {
        ToySceneLayout? layout = null;
        using var h = new ToyHarness(e =>
        {
            layout = ToySceneLayout.Build(e, "Toy");
            // This object joins Content after Build, so the last-child check below runs on a
            // layout that already holds a toy's own content.
            e.CreateUiObject("Thing", layout.Content.Transform);
        });
        h.Tick();

        Assert.Same(layout!.Canvas, h.Engine.FindWithTag("anaCanvas"));
        Assert.Same(layout.Band, h.Engine.FindWithTag("bantPanel"));
        var body = h.Engine.FindWithTag("bodyPanel")!;
        var last = body.Transform.GetChild(body.Transform.ChildCount - 1).GameObject;
        Assert.Same(layout.WaitPanel, last);
        Assert.False(last.ActiveSelf);
        var sceneObject = h.Engine.FindWithTag("sceneObj")!;
        Assert.NotNull(sceneObject.GetComponent<OyunYoneticisi>());
        Assert.NotNull(sceneObject.GetComponent<PanelManager>());
    }

    [Fact]
    public void The_wait_panel_shows_a_busy_bar_for_its_moment_and_hides_again()
    {
        ToySceneLayout? layout = null;
        using var h = new ToyHarness(e => layout = ToySceneLayout.Build(e, "Toy"));
        h.Tick();
        layout!.WaitPanel.GetComponent<Game.Core.WaitPanel>()!.Geciktir();
        h.RunFor(0.5f);
        Assert.True(layout.WaitPanel.ActiveSelf);
        var percent = layout.WaitPanel.GetComponentsInChildren<Engine.UI.Text>().Single(t => t.Name == "Label");
        // Half a second in, the label may show any whole number from 50 to 79, which leaves room
        // for frame timing.
        Assert.Matches(@"^Loading % (5\d|6\d|7\d)$", percent.Value);
        // This brings the total to 1.5 seconds after Geciktir, by which time the panel must have
        // hidden itself.
        h.RunFor(1f);
        Assert.False(layout.WaitPanel.ActiveSelf);
    }

    [Theory]
    [InlineData("Esc")]
    [InlineData("gamepad B")]
    [InlineData("back button")]
    public void Escape_a_gamepads_B_and_the_back_button_return_to_the_menu(string way)
    {
        ToySceneLayout? layout = null;
        using var h = new ToyHarness(e => layout = ToySceneLayout.Build(e, "Toy"));
        h.Tick();
        // Any string other than the first two falls through to a click on the back button.
        if (way == "Esc") h.PressKey(Key.Escape);
        else if (way == "gamepad B") h.PressPad(PadButton.B);
        else h.Click(ToyHarness.CentreOf(layout!.BackButton.GameObject));
        h.Tick();
        Assert.Equal(1, h.Engine.Scenes.ActiveScene!.BuildIndex);
    }

    [Fact]
    public void Escape_closes_the_open_dialog_on_top_first_through_its_own_close_button_and_only_then_leaves()
    {
        int woken = 0;
        using var h = new ToyHarness(e =>
        {
            var layout = ToySceneLayout.Build(e, "Toy");
            var rest = layout.Ui.Fill("RestPanel", layout.Content);
            var wake = layout.Ui.Button("Wake", rest, new System.Numerics.Vector2(0.5f), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(100, 50), "Wake");
            // The count shows that Escape went through the button: hiding the panel directly would
            // leave woken at 0.
            wake.OnClick.AddListener(() => woken++);
            wake.OnClick.AddListener(() => rest.SetActive(false));
            rest.AddComponent<Dismissable>().closeButton = wake;
        });
        h.Tick();
        h.PressKey(Key.H);
        var keys = h.Engine.World.Find("KeyHelp")!;
        var rest = h.Engine.World.Find("RestPanel")!;
        Assert.True(keys.ActiveSelf);

        // The key list lies on its own canvas over the scene: it goes first, then the panel, by its button.
        h.PressKey(Key.Escape);
        Assert.False(keys.ActiveSelf);
        Assert.True(rest.ActiveSelf);
        h.PressKey(Key.Escape);
        Assert.False(rest.ActiveSelf);
        Assert.Equal(1, woken);
        // The extra tick gives a wrongly requested scene change time to happen before the scene is
        // checked.
        h.Tick();
        Assert.Equal(2, h.Engine.Scenes.ActiveScene!.BuildIndex);

        h.PressKey(Key.Escape);
        Assert.Equal(1, h.Engine.Scenes.ActiveScene!.BuildIndex);
    }
}
