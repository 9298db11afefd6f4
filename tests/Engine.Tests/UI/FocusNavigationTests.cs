/*
 * Drives the focus with simulated keys, gamepad buttons, touches and mouse positions on one fixed
 * board of controls, and checks which control has it and what gets pressed. Each test builds its
 * own board, feeds it input frame by frame through the test world, then reads the focused name,
 * the click counts or the slider's value. Presses last one frame and are followed by a frame
 * without them, so that the next press counts as new. The first key on a board without a visible
 * focus only shows it; moving and pressing start with the key after that.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Tests.Support;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Keys and a gamepad's d-pad move a visible focus over the controls; Enter or A presses.</summary>
public class FocusNavigationTests
{
    // On the 540×960 test screen: a row of three buttons, one below the middle one, a slider at
    // the bottom, a play surface wider than half the screen and a button hidden under a panel.
    private sealed class Board : IDisposable
    {
        public readonly TestWorld W = new();
        public readonly Dictionary<string, int> Clicks = [];
        public readonly GameObject Canvas;
        public readonly Slider Slider;

        public Board()
        {
            Canvas = W.Engine.CreateUiObject("Canvas");
            Canvas.AddComponent<Canvas>();
            var surface = Box("Surface", new Vector2(270, 480), new Vector2(540, 700));
            surface.AddComponent<Button>();
            // Y grows upwards: the row at 800 lies above Below at 600, and the slider at 150 is
            // lowest.
            foreach (var (name, x, y) in new[] { ("Left", 100f, 800f), ("Middle", 270f, 800f), ("Right", 440f, 800f), ("Below", 280f, 600f), ("Covered", 100f, 300f) })
            {
                var b = Box(name, new Vector2(x, y), new Vector2(120, 80)).AddComponent<Button>();
                Clicks[name] = 0;
                b.OnClick.AddListener(() => Clicks[name]++);
            }
            // Added after Covered, so it lies on top. It spans 0 to 200 across and 200 to 400 up,
            // which hides the whole 120×80 button at the same centre.
            Box("Panel", new Vector2(100, 300), new Vector2(200, 200));
            var slider = Box("Slider", new Vector2(270, 150), new Vector2(300, 40));
            Slider = slider.AddComponent<Slider>();
            Slider.Value = 0.5f;
            W.Tick();
        }

        private GameObject Box(string name, Vector2 centre, Vector2 size) => W.Box(Canvas, name, centre, size);

        /// <summary>
        /// Null while the focus is hidden, even if it still remembers a control, as the touch test
        /// shows.
        /// </summary>
        public string? Focused => W.Engine.Ui.Focus.Focused?.Name;

        /// <summary>
        /// Sends the press, then an empty frame as the release. With held set, the release is left
        /// out, so the caller can go on with frames that hold the key.
        /// </summary>
        public void Key(Key key, bool held = false)
        {
            var f = new InputFrame();
            f.KeysPressed.Add(key);
            W.Tick(input: f);
            if (!held) W.Tick();
        }

        /// <summary>
        /// The pad reports only which buttons are held, so a press is a change between frames. The
        /// second frame lets the button go while the pad stays connected.
        /// </summary>
        public void Pad(PadButton button)
        {
            var f = new InputFrame { PadConnected = true };
            f.PadButtonsHeld.Add(button);
            W.Tick(input: f);
            W.Tick(input: new InputFrame { PadConnected = true });
        }

        public void Dispose() => W.Dispose();
    }

    [Fact]
    public void Controls_are_what_can_be_pressed_on_top_and_smaller_than_a_play_surface()
    {
        using var b = new Board();
        // Reading order: the row from left to right, then downwards. Surface is left out for its
        // size and Covered because the panel lies over it.
        Assert.Equal(["Left", "Middle", "Right", "Below", "Slider"], b.W.Engine.Ui.Focus.Controls().Select(c => c.Name));
        Assert.Null(b.Focused);
    }

    [Fact]
    public void Arrows_and_the_dpad_walk_to_the_nearest_control_in_their_direction_and_stop_at_the_edge()
    {
        using var b = new Board();
        // The focus wasn't showing, so this key makes it appear on the first control and doesn't
        // move it down.
        b.Key(Key.Down);
        Assert.Equal("Left", b.Focused);
        // Each step starts where the one before ended. Right from Right stays, as nothing lies
        // further that way. Down from Right (440, 800) reaches Below (280, 600) although it isn't
        // straight underneath, and Up from there picks Middle, 10 units off to the side, over Left
        // and Right.
        var steps = new (Action Press, string Expected)[]
        {
            (() => b.Key(Key.Right), "Middle"),
            (() => b.Pad(PadButton.DpadRight), "Right"),
            (() => b.Key(Key.Right), "Right"),
            (() => b.Key(Key.Down), "Below"),
            (() => b.Pad(PadButton.DpadUp), "Middle"),
            (() => b.Key(Key.Left), "Left"),
            (() => b.Key(Key.Down), "Below"),
            (() => b.Key(Key.Down), "Slider"),
        };
        foreach (var (press, expected) in steps)
        {
            press();
            Assert.Equal(expected, b.Focused);
        }
    }

    [Fact]
    public void Tab_and_shift_tab_walk_the_controls_in_reading_order_round_the_ends()
    {
        using var b = new Board();
        void ShiftTab()
        {
            // Shift is held while Tab is newly pressed in the same frame; Key sends one key alone
            // and can't express that.
            var f = Held(Key.LeftShift);
            f.KeysPressed.Add(Key.Tab);
            b.W.Tick(input: f);
            b.W.Tick();
        }
        // The sixth Tab wraps from Slider to Left, and the first Shift+Tab goes back over the same
        // seam.
        var steps = new (Action Press, string Expected)[]
        {
            (() => b.Key(Key.Tab), "Left"),
            (() => b.Key(Key.Tab), "Middle"),
            (() => b.Key(Key.Tab), "Right"),
            (() => b.Key(Key.Tab), "Below"),
            (() => b.Key(Key.Tab), "Slider"),
            (() => b.Key(Key.Tab), "Left"),
            (ShiftTab, "Slider"),
            (ShiftTab, "Below"),
        };
        foreach (var (press, expected) in steps)
        {
            press();
            Assert.Equal(expected, b.Focused);
        }
    }

    /// <summary>Drives something with the arrow keys, as the joystick drives its car.</summary>
    private sealed class ArrowDriver : Behaviour
    {
        public float Steered;
        protected internal override void Update() => Steered += Input.GetAxis("Horizontal");
    }

    [Fact]
    public void Arrows_a_toy_reads_drive_the_toy_only_and_tab_and_the_dpad_still_move_the_focus()
    {
        using var b = new Board();
        var driver = b.Canvas.AddComponent<ArrowDriver>();
        // The driver claims the arrows by nothing but reading the axis in its Update, so it gets
        // one frame to do so before the first arrow is pressed.
        b.W.Tick();
        b.Key(Key.Right);
        b.Key(Key.Down);
        Assert.Null(b.Focused);
        // One frame of Right adds 1; Down and the empty frames add nothing to the horizontal axis.
        Assert.Equal(1f, driver.Steered);

        b.Key(Key.Tab);
        Assert.Equal("Left", b.Focused);
        b.Key(Key.Right);
        Assert.Equal("Left", b.Focused);
        b.Pad(PadButton.DpadRight);
        Assert.Equal("Middle", b.Focused);
        // Only the second Right key has been added: Tab and the d-pad moved the focus without
        // steering.
        Assert.Equal(2f, driver.Steered);

        // Without the toy the arrows are the focus's again.
        driver.Enabled = false;
        // Frames in which nobody reads the axis, so the arrows are free again before the next
        // press.
        b.W.Tick(2);
        b.Key(Key.Right);
        Assert.Equal("Right", b.Focused);
    }

    [Fact]
    public void Enter_and_A_press_the_focused_control_once_each_and_a_slider_steps_along_its_direction()
    {
        using var b = new Board();
        b.Key(Key.Enter);
        Assert.Equal("Left", b.Focused);
        Assert.Equal(0, b.Clicks["Left"]);

        b.Key(Key.Enter);
        b.Pad(PadButton.A);
        // Enter goes down once and stays down for five more frames, which must count as a single
        // press.
        b.Key(Key.Enter, held: true);
        b.W.Tick(5, input: Held(Key.Enter));
        b.W.Tick(2);
        // One click each for Enter, the pad's A and the long Enter. The very first Enter only
        // showed the focus.
        Assert.Equal(3, b.Clicks["Left"]);

        // Alt+Enter is the App's full-screen key, not a press.
        var altEnter = Held(Key.LeftAlt);
        altEnter.KeysPressed.Add(Key.Enter);
        b.W.Tick(input: altEnter);
        b.W.Tick(2);
        Assert.Equal(3, b.Clicks["Left"]);

        // From Left the focus goes to Below, then to Slider, and the third press finds nothing
        // lower.
        foreach (var _ in Enumerable.Range(0, 3)) b.Key(Key.Down);
        Assert.Equal("Slider", b.Focused);
        b.Key(Key.Right);
        b.Key(Key.Right);
        b.Key(Key.Enter);
        // Two steps of 0.05 from 0.5 give 0.6, and Enter leaves the value alone. Four decimals are
        // compared because the steps are added as floats.
        Assert.Equal(0.6f, b.Slider.Value, 4);
        Assert.Equal("Slider", b.Focused);
        // Up runs across the slider's direction, so it moves the focus and doesn't change the
        // value.
        b.Key(Key.Up);
        Assert.Equal("Below", b.Focused);
    }

    [Fact]
    public void A_touch_hides_the_focus_and_the_next_key_shows_it_where_it_was()
    {
        using var b = new Board();
        b.Key(Key.Down);
        b.Key(Key.Right);
        // The finger lands on Right while the focus is on Middle, so the checks below can tell the
        // touched control from the remembered one.
        var touch = new InputFrame { PointerPressed = true, PointerPosition = new Vector2(440, 800) };
        touch.Touches.Add(new TouchSample(0, touch.PointerPosition, 10f));
        b.W.Tick(input: touch);
        b.W.Tick();
        Assert.Null(b.Focused);
        Assert.Equal(1, b.Clicks["Right"]);
        b.Key(Key.Enter);
        Assert.Equal("Middle", b.Focused);
        // The Enter that brings the focus back is used up by showing it, so Middle isn't pressed.
        Assert.Equal(0, b.Clicks["Middle"]);
    }

    [Fact]
    public void Space_presses_what_lies_under_the_mouse_for_as_long_as_it_is_held()
    {
        using var b = new Board();
        // Space goes through the three states of a mouse button: pressed, held, then gone. The
        // pointer stays over Right throughout, and the click comes only on release.
        var over = new InputFrame { PointerPosition = new Vector2(440, 800) };
        over.KeysPressed.Add(Key.Space);
        b.W.Tick(input: over);
        Assert.True(b.W.Engine.Input.PointerDown);
        over.KeysPressed.Clear();
        over.KeysHeld.Add(Key.Space);
        b.W.Tick(3, input: over);
        Assert.True(b.W.Engine.Input.PointerHeld);
        Assert.Equal(0, b.Clicks["Right"]);
        b.W.Tick(input: new InputFrame { PointerPosition = new Vector2(440, 800) });
        Assert.True(b.W.Engine.Input.PointerUp);
        Assert.Equal(1, b.Clicks["Right"]);
    }

    [Fact]
    public void Frames_while_the_focus_shows_allocate_nothing()
    {
        using var b = new Board();
        b.Key(Key.Tab);
        Assert.Equal("Left", b.Focused);
        // The ring is kept fresh every frame it shows, so its controls are looked for again each frame.
        var still = new InputFrame();
        b.W.Tick(100, input: still);
        // Three windows: an allocation per frame shows in each, a one-off of the runtime in one only.
        var windows = new long[3];
        for (int window = 0; window < windows.Length; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            b.W.Tick(100, input: still);
            windows[window] = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.Equal("Left", b.Focused);
        Assert.True(windows.Min() == 0, $"bytes allocated in each window of 100 frames: {string.Join(", ", windows)}");
    }

    private static InputFrame Held(Key key)
    {
        var f = new InputFrame();
        f.KeysHeld.Add(key);
        return f;
    }
}
