/*
 * Checks the text scripts that InputScript parses and plays into an InputFrame, at two levels.
 * Some tests parse a script, call Apply with a time and read the frame itself; others also hand
 * that frame to a GameEngine tick and read the engine's Input. Time comes solely from the number
 * given to Apply, so a test steps through a script by passing later times and clearing or
 * replacing the frame in between. Script positions count y from the top while the frame counts it
 * from the bottom, so with the screen height of 100 used here a scripted y of 20 is read back as
 * 80.
 */
using Engine.Hosting;
using Engine.Input;

namespace Engine.Tests.Hosting;

public class InputScriptTests
{
    /// <summary>
    /// Pairs a faulty line with a fragment of the message it must cause. The fragments differ by
    /// verb, so rewording a parser message breaks the matching row even when the line is still
    /// refused.
    /// </summary>
    [Theory]
    [InlineData("1 fly 2 3", "unknown verb")]
    [InlineData("x down 1 2", "not a time")]
    [InlineData("1 down 1", "takes X Y")]
    [InlineData("1 key NoSuchKey", "not a key name")]
    [InlineData("1 hold Space 0", "positive number of seconds")]
    [InlineData("1 hold Space", "hold takes")]
    [InlineData("1 pad axis LeftX 1.5", "from -1 to 1")]
    [InlineData("1 pad axis RightTrigger -0.5", "from 0 to 1")]
    [InlineData("1 pad axis Thumb 0", "pad axis takes")]
    [InlineData("1 pad down Z", "pad down takes")]
    [InlineData("1 pad press A", "pad takes")]
    [InlineData("1 shot", "file name")]
    [InlineData("1 up -2", "pointer id")]
    [InlineData("1 type", "text to type")]
    [InlineData("1 rdown 4", "rdown takes X Y")]
    [InlineData("1 wheel", "wheel takes")]
    [InlineData("1 wheel 1 20", "wheel takes")]
    public void Bad_lines_are_rejected_with_their_line_number(string line, string why)
    {
        // The bad line is put after a comment and an empty line. Both must be skipped as commands
        // yet still counted, which makes the reported number 3.
        var e = Assert.Throws<FormatException>(() => InputScript.Parse("# comment\n\n" + line));
        Assert.Contains("line 3", e.Message);
        Assert.Contains(why, e.Message);
    }

    [Fact]
    public void A_press_and_release_due_together_still_span_two_frames()
    {
        // The press and release share time 0, the key and the shot share 0.5, and the quit stands
        // alone at 0.6. The file name holds a space, so a shot takes the rest of its line as the
        // name.
        var script = InputScript.Parse("0 down 10 20\n0 up\n0.5 key k\n0.5 shot a b.png\n0.6 quit");
        var frame = new InputFrame();
        // Both the down and the up are due by 0.1, but the up is held back. Played together, they
        // would leave no frame in which the touch exists.
        script.Apply(0.1, frame, screenHeight: 100);
        var touch = Assert.Single(frame.Touches);
        Assert.Equal(new System.Numerics.Vector2(10, 80), touch.Position);
        Assert.True(frame.PointerPressed);

        frame.Clear();
        // The delayed up is played here and uses up this frame, so the key is not pressed yet
        // although 0.5 has passed.
        script.Apply(0.55, frame, 100);
        Assert.Empty(frame.Touches);
        Assert.Empty(frame.KeysPressed);

        // A late frame still takes one time stamp at a time: the key and the shot, not the quit.
        frame.Clear();
        var (shots, _, quit) = script.Apply(0.65, frame, 100);
        Assert.Empty(frame.Touches);
        Assert.Contains(Key.K, frame.KeysPressed);
        Assert.Equal(["a b.png"], shots);
        Assert.False(quit);

        frame.Clear();
        // The quit at 0.6 was already due at 0.65 but had to wait for this frame. With it played,
        // nothing is left and the script reports itself finished.
        Assert.True(script.Apply(0.7, frame, 100).Quit);
        Assert.True(script.Finished);
    }

    [Fact]
    public void Typed_text_reaches_a_text_field_and_its_keys_press_nothing_else_meanwhile()
    {
        // The text has two spaces before it and two inside it. The leading ones are dropped and
        // the inner ones kept, as the first assertion on TypedText shows.
        var script = InputScript.Parse("0 type  Wobbly  Mc Slime\n0.1 key C\n0.2 key C\n0.2 key F12\n0.3 key Enter");
        using var world = new Support.TestWorld();
        var input = world.Engine.Input;
        // Builds a fresh InputFrame for each step, so nothing carries over in the frame itself.
        // The engine advances 0.1 s per call, whatever script time is passed.
        void Frame(double at)
        {
            var frame = new InputFrame();
            script.Apply(at, frame, 100);
            world.Engine.Tick(0.1f, frame);
        }

        Frame(0.05);
        Assert.Equal("Wobbly  Mc Slime", input.TypedText);
        Frame(0.15);
        Assert.True(input.GetKeyDown(Key.C), "with no field taking the keys, C is C");

        // Stands in for a focused text field. It is set after the first C has been seen as an
        // ordinary key, so the second C differs only by the capture.
        input.TextCaptured = true;
        // C and F12 share the time 0.2 and arrive in one frame, which shows that capture filters
        // key by key and does not drop the whole keyboard.
        Frame(0.25);
        Assert.False(input.GetKeyDown(Key.C));
        Assert.True(input.GetKeyDown(Key.F12), "keys that do not type still work");
        Frame(0.35);
        Assert.True(input.TextEntered);
        Assert.False(input.GetKeyDown(Key.Enter), "Enter ends the text and presses no focused control");
    }

    [Fact]
    public void Touches_keep_their_ids_and_moves_follow_the_finger()
    {
        // The last number of a down, move or up is the pointer id. Ids 0 and 2 leave a gap, so an
        // id taken from the list position would be caught.
        var script = InputScript.Parse("0 down 10 10 0\n0 down 50 50 2\n0.1 move 60 40 2\n0.2 up 0");
        var frame = new InputFrame();
        // The move at 0.1 is due as well, but time 0 is played first, so finger 2 is still where
        // it went down.
        script.Apply(0.15, frame, 100);
        Assert.Equal([0, 2], frame.Touches.Select(t => t.Id).Order());
        Assert.Equal(new System.Numerics.Vector2(50, 50), frame.Touches.Single(t => t.Id == 2).Position);
        frame.Clear();
        // The same time is passed again: no clock progress is needed to play the next waiting time
        // stamp. The move to y 40 reads as 100 - 40 = 60.
        script.Apply(0.15, frame, 100);
        Assert.Equal(new System.Numerics.Vector2(60, 60), frame.Touches.Single(t => t.Id == 2).Position);
        frame.Clear();
        script.Apply(0.3, frame, 100);
        Assert.Equal([2], frame.Touches.Select(t => t.Id));
        // Finger 2 is still down here, but it went down in an earlier frame, so it does not count
        // as a new press.
        Assert.False(frame.PointerPressed);
    }

    [Fact]
    public void A_scripted_pad_and_key_hold_reach_the_engine_input_and_let_go_on_time()
    {
        // The later axis line spells the name in lower case, so axis names must match whatever
        // their case.
        var (engine, frame) = Scripted("0 pad axis LeftX 0.8\n0 pad down A\n0 hold Right 0.3\n0.1 pad up A\n0.2 pad axis leftx 0");

        frame(0.0);
        var input = engine.Input;
        Assert.True(input.PadConnected);
        Assert.Equal(0.8f, input.GetPadAxis(PadAxis.LeftX));
        // The stick alone gives 0.8. The held Right key takes the Horizontal axis to its full 1.
        Assert.Equal(1f, input.GetAxis("Horizontal"));
        Assert.True(input.GetPadButtonDown(PadButton.A));
        Assert.True(input.GetKeyDown(Key.Right));

        frame(0.05);
        Assert.True(input.GetPadButton(PadButton.A));
        Assert.False(input.GetPadButtonDown(PadButton.A));
        Assert.True(input.GetKey(Key.Right));
        Assert.False(input.GetKeyDown(Key.Right));

        // A line is due when its time equals the frame's time, so the button is released at
        // exactly 0.1.
        frame(0.1);
        Assert.False(input.GetPadButton(PadButton.A));
        frame(0.25);
        Assert.Equal(0f, input.GetPadAxis(PadAxis.LeftX));
        // The stick is back at 0 by now, so this 1 comes from the key, whose hold runs from 0 to
        // 0.3.
        Assert.Equal(1f, input.GetAxis("Horizontal"));
        frame(0.35);
        Assert.False(input.GetKey(Key.Right));
        Assert.Equal(0f, input.GetAxis("Horizontal"));
        // Letting go of the controls does not disconnect the scripted pad.
        Assert.True(input.PadConnected);
    }

    [Fact]
    public void The_right_button_follows_moves_of_pointer_0_and_the_wheel_turns_for_one_frame()
    {
        // The move names no pointer id, so it applies to pointer 0, and the right button has to
        // follow it. The last wheel line gives a position too: 50 10 becomes (50, 90).
        var (engine, frame) = Scripted("0 rdown 10 20\n0.1 move 30 40\n0.1 wheel -2\n0.2 rup\n0.3 wheel 1 50 10");

        frame(0.0);
        var input = engine.Input;
        Assert.True(input.SecondaryHeld);
        Assert.False(input.PointerHeld);
        Assert.Equal(new System.Numerics.Vector2(10, 80), input.PointerPosition);
        frame(0.15);
        Assert.Equal(new System.Numerics.Vector2(30, 60), input.PointerPosition);
        Assert.Equal(-2f, input.WheelNotches);
        // Just 0.01 s later and with nothing new due, the notches are back to 0 while the button
        // stays held: a wheel turn is an event, a button is a state.
        frame(0.16);
        Assert.Equal(0f, input.WheelNotches);
        Assert.True(input.SecondaryHeld);
        frame(0.25);
        Assert.False(input.SecondaryHeld);
        frame(0.35);
        Assert.Equal(1f, input.WheelNotches);
        Assert.Equal(new System.Numerics.Vector2(50, 90), input.PointerPosition);
    }

    // An engine fed by a script, one frame at a time: Frame(t) plays what is due at t seconds.
    private static (GameEngine Engine, Action<double> Frame) Scripted(string text)
    {
        var script = InputScript.Parse(text);
        var engine = new GameEngine(new EngineOptions { LogSink = new Engine.Diagnostics.MemoryLogSink() });
        var frame = new InputFrame();
        // One frame object is shared by the calls, so it is cleared first, or a wheel turn from
        // the last call would still be in it. The engine step is a fixed 1/60 s and independent of
        // the script time.
        return (engine, at =>
        {
            frame.Clear();
            script.Apply(at, frame, 100);
            engine.Tick(1f / 60, frame);
        });
    }
}
