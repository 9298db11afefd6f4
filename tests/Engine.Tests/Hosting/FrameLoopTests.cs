/*
 * Runs an engine through FrameLoop.Run on an invented clock and counts which frames are really
 * drawn. CountingWindow hands over queued input in BeginFrame; a frame then ends in Render, which
 * adds to Drawn, or in KeepPicture, and both let the pacer move Now on. Scene builds a label that
 * Counter changes when Space is pressed, and Drifter adds a decoration that moves by itself. The
 * tests compare frames, draws and timer times, and the two theories at the end check FrameRates
 * alone.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Engine.Tasks;
using Engine.Tests.Support;
using Engine.UI;

namespace Engine.Tests.Hosting;

public class FrameLoopTests
{
    /// <summary>A window on invented time: paced like the desktop one, counting what it is asked to draw.</summary>
    private sealed class CountingWindow : IFrameBackend
    {
        private readonly FramePacer _pacer;
        private readonly FrameRates _rates = new() { Max = 60, Hidden = 4 };
        /// <summary>
        /// Each BeginFrame takes at most one entry, so two queued actions land in two successive
        /// frames.
        /// </summary>
        private readonly Queue<Action<InputFrame>> _input = new();

        /// <summary>
        /// The pacer reads Now as its clock and its waits only add to Now, so ten seconds of frames
        /// pass without any real sleeping and the timing repeats exactly.
        /// </summary>
        public CountingWindow() => _pacer = new FramePacer(() => Now, wait => Now += wait.TotalSeconds);

        public double Now { get; private set; }
        public WindowPresence Presence { get; set; } = WindowPresence.Focused;
        public double AmbientSeconds { get; set; }
        public int Drawn { get; private set; }
        public bool Visible => Presence != WindowPresence.Hidden;

        public void Then(Action<InputFrame> input) => _input.Enqueue(input);

        public float? BeginFrame(InputFrame input)
        {
            float seconds = _pacer.Begin();
            if (_input.TryDequeue(out var fill)) fill(input);
            return seconds;
        }

        public void Render(GameEngine engine)
        {
            Drawn++;
            // The pacer waits only for what is left of the frame, so these 4 ms must not lengthen
            // it: at 60 a second the frame still takes about 16.7 ms.
            Now += 0.004; // drawing takes a while
            _pacer.WaitRest(_rates.For(Presence, 60));
        }

        /// <summary>
        /// A frame that isn't drawn must wait its full share too; without this Now would stand
        /// still and a run limited by seconds would not end.
        /// </summary>
        public void KeepPicture() => _pacer.WaitRest(_rates.For(Presence, 60));

        public void RequestCapture(string path) { }
    }

    /// <summary>Shows how many times Space was pressed, and notes when its timer went off.</summary>
    private sealed class Counter : Behaviour
    {
        public Text? Label;
        public int Presses;
        public double? TimerFiredAt;

        protected internal override void Start()
        {
            // Ring counts in scaled time and Download in real time, so a slow frame rate is
            // checked against both clocks.
            Invoke(nameof(Ring), 3f);
            StartTask(Download());
        }

        public double? DownloadDoneAt;

        private IEnumerator<Wait> Download()
        {
            yield return Wait.RealSeconds(5f);
            DownloadDoneAt = Time.UnscaledTime;
        }

        private void Ring() => TimerFiredAt = Time.Time;

        protected internal override void Update()
        {
            if (!Input.GetKeyDown(Key.Space)) return;
            Presses++;
            // The label changes only on a press, so Counter gives no reason to redraw in other
            // frames.
            Label!.Value = $"Pressed {Presses}";
        }
    }

    /// <summary>A decoration that slides by itself a little every frame.</summary>
    private sealed class Drifter : Behaviour
    {
        public int Updates;

        /// <summary>
        /// Marks the image as decoration, so its own movement may be drawn at the slower ambient
        /// rate.
        /// </summary>
        protected internal override void Start() => GetComponent<RawImage>()!.Ambient = true;

        protected internal override void Update()
        {
            Updates++;
            var raw = GetComponent<RawImage>()!;
            raw.UvRect = raw.UvRect with { X = Updates * 0.01f };
        }
    }

    private static Counter Scene(GameEngine engine)
    {
        var canvas = engine.CreateUiObject("Canvas");
        canvas.AddComponent<Canvas>();
        var label = engine.CreateUiObject("Label", canvas.Transform).AddComponent<Text>();
        label.Value = "Pressed 0";
        var counter = canvas.AddComponent<Counter>();
        counter.Label = label;
        return counter;
    }

    [Fact]
    public void A_picture_at_rest_is_drawn_once_and_again_only_when_a_key_changes_it()
    {
        Counter? counter = null;
        using var world = new TestWorld(e => counter = Scene(e));
        var window = new CountingWindow();

        var summary = FrameLoop.Run(world.Engine, window, new RunOptions { MaxFrames = 120 });
        Assert.Equal((120, 1), (summary.Frames, window.Drawn));

        window.Then(input => input.KeysPressed.Add(Key.Space));
        // The second run goes on with the same engine and window. Drawn reaches 2 through the
        // label alone, so starting a run doesn't by itself cause a draw.
        FrameLoop.Run(world.Engine, window, new RunOptions { MaxFrames = 60 });
        Assert.Equal(1, counter!.Presses);
        Assert.Equal(2, window.Drawn);
    }

    [Fact]
    public void A_scripts_marks_log_the_frames_run_and_drawn_so_far()
    {
        using var world = new TestWorld(e => Scene(e));
        var window = new CountingWindow();
        // At 60 frames a second the marks fall near frames 30 and 90. The key at 1.0 s lies
        // between them, which raises the drawn count from 1 to 2.
        var script = InputScript.Parse("0.5 mark\n1.0 key Space\n1.5 mark after the key");

        FrameLoop.Run(world.Engine, window, new RunOptions { MaxSeconds = 2, Script = script });

        var marks = world.Log.Infos.Where(l => l.StartsWith("Mark", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, marks.Count);
        Assert.Matches(@"^Mark at 0\.5\d s: (29|30|31) frames run, 1 of them drawn\.$", marks[0]);
        Assert.Matches(@"^Mark after the key at 1\.5\d s: (89|90|91) frames run, 2 of them drawn\.$", marks[1]);
    }

    [Fact]
    public void A_hidden_window_draws_nothing_and_ticks_a_few_times_a_second_while_timers_keep_their_time()
    {
        Counter? counter = null;
        using var world = new TestWorld(e => counter = Scene(e));
        var window = new CountingWindow { Presence = WindowPresence.Hidden };

        // Ten seconds at the hidden rate of 4 a second are about 40 frames.
        var summary = FrameLoop.Run(world.Engine, window, new RunOptions { MaxSeconds = 10 });

        Assert.Equal(0, window.Drawn);
        Assert.InRange(summary.Frames, 39, 41);
        // A hidden frame lasts 0.25 s, so a timer can go off up to that much late but never early;
        // the range allows a little more.
        Assert.InRange(counter!.TimerFiredAt!.Value, 3.0, 3.3);
        Assert.InRange(counter.DownloadDoneAt!.Value, 5.0, 5.3);

        window.Presence = WindowPresence.Focused;
        world.Engine.Redraw.Invalidate();
        double shown = window.Now;
        FrameLoop.Run(world.Engine, window, new RunOptions { MaxFrames = 60 });
        Assert.Equal(1, window.Drawn);
        // 60 frames must take about one second again, so the slow hidden pace ends as soon as the
        // window is shown.
        Assert.InRange(window.Now - shown, 0.98, 1.02);
    }

    [Fact]
    public void A_frame_where_only_a_decoration_moved_is_drawn_at_the_ambient_rate_and_anything_else_at_once()
    {
        Counter? counter = null;
        Drifter? drifter = null;
        using var world = new TestWorld(e =>
        {
            counter = Scene(e);
            var pattern = e.CreateUiObject("Pattern", counter.Transform);
            pattern.AddComponent<RawImage>();
            drifter = pattern.AddComponent<Drifter>();
        });
        // One ambient draw every 0.05 s is one frame in three at 60 a second.
        var window = new CountingWindow { AmbientSeconds = 1.0 / 20 };

        // After the first second, each step acts right after a drawn frame; the next frame shows whether it was drawn.
        var steps = new Queue<(string What, Action? Act, bool Drawn)>(
        [
            ("the drift alone", null, false),
            ("a key that changes the label", () => window.Then(input => input.KeysPressed.Add(Key.Space)), true),
            ("the label changed by a timer", () => counter!.Label!.Value = "changed by a timer", true),
            ("a touch on nothing", () => window.Then(input => input.Touches.Add(new TouchSample(0, new(5, 5), 10))), true),
        ]);
        // Copied before the run, because the loop below empties the queue.
        var expected = steps.Select(s => (s.What, s.Drawn)).ToList();
        var seen = new List<(string, bool)>();
        string? watching = null;
        int drawnBefore = 0, drawnInFirstSecond = 0;
        FrameLoop.Run(world.Engine, window, new RunOptions
        {
            MaxFrames = 120,
            AfterFrame = frame =>
            {
                bool drew = window.Drawn > drawnBefore;
                drawnBefore = window.Drawn;
                if (frame == 60) drawnInFirstSecond = window.Drawn;
                // The step named here acted after the previous frame, so this frame's draw, or
                // lack of one, is its result.
                if (watching is not null) seen.Add((watching, drew));
                watching = null;
                // Acting right after a draw matters: the next ambient draw is then about three
                // frames away, so a draw in the very next frame can only come from the step.
                if (frame > 60 && drew && steps.TryDequeue(out var step))
                {
                    step.Act?.Invoke();
                    watching = step.What;
                }
            },
        });

        Assert.InRange(drawnInFirstSecond, 19, 21);
        // Drifter is updated in all 120 frames, so only drawing is held back, not the scene's own
        // movement.
        Assert.Equal(120, drifter!.Updates);
        Assert.Equal(expected, seen);
        Assert.Equal(1, counter!.Presses);

        // An interval of 0 turns the slower rate off, and each frame the decoration moves is
        // drawn.
        window.AmbientSeconds = 0;
        int drawn = window.Drawn;
        FrameLoop.Run(world.Engine, window, new RunOptions { MaxFrames = 30 });
        Assert.Equal(drawn + 30, window.Drawn);
    }

    [Theory]
    [InlineData(30, 60, 1.0 / 30)]
    [InlineData(20, 60, 1.0 / 20)]
    [InlineData(30, 30, 0)]
    [InlineData(60, 30, 0)]
    [InlineData(null, 60, 0)]
    public void The_ambient_interval_applies_only_below_the_running_rate(int? ambient, int fps, double expected)
    {
        // 30 against 60 gives 1/30 s. An ambient rate equal to or above the running rate, or none
        // at all, gives 0, which means no separate pace.
        Assert.Equal(expected, new FrameRates { Ambient = ambient }.AmbientSeconds(fps), 9);
    }

    [Theory]
    [InlineData(WindowPresence.Focused, 60, null, 144, 60)]
    [InlineData(WindowPresence.Focused, 30, null, 144, 30)]
    [InlineData(WindowPresence.Focused, 120, null, 60, 120)]
    [InlineData(WindowPresence.Focused, null, null, 144, 144)]
    [InlineData(WindowPresence.Focused, null, null, 0, 60)]
    [InlineData(WindowPresence.Unfocused, 60, null, 144, 60)]
    [InlineData(WindowPresence.Unfocused, 60, 10, 144, 10)]
    [InlineData(WindowPresence.Unfocused, 30, 50, 144, 30)]
    [InlineData(WindowPresence.Hidden, 60, null, 144, 4)]
    [InlineData(WindowPresence.Hidden, null, 10, 144, 4)]
    public void Frame_rates_follow_the_cap_the_display_and_where_the_window_stands(WindowPresence presence, int? max, int? unfocused, int refresh, int expected)
    {
        var rates = new FrameRates { Max = max, Unfocused = unfocused, Hidden = 4 };
        // A cap of 120 holds even on a 60 Hz display; without a cap the display's rate is used, or
        // 60 if it reports 0. Unfocused can only lower the rate, so 50 under a cap of 30 stays 30,
        // and a hidden window runs at 4 whatever the rest says.
        Assert.Equal(expected, rates.For(presence, refresh));
    }
}
