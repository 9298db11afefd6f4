using System.Numerics;
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Scenes;
using Scenes;
using Scenes.Common;
using Scenes.Core;
using Scenes.Demo;
using Scenes.Toys.GearTrain;
using Scenes.Toys.InfinityCube;
using Scenes.Toys.LiquidTimer;
using Scenes.Toys.SandTray;
using Scenes.Toys.Slime;
using Scenes.Toys.TouchSlime;
using Scenes.Toys.ScaleDial;
using Scenes.Toys.Squishy;

namespace Game.Tests.Toys.Scenes;

/// <summary>
/// Toys left alone, held and played allocate nothing per frame: a garbage collection mid-play would
/// show as a stutter. The log only counts its lines, so a line the toy puts together counts, the
/// record of it does not; the sound goes through the mixer, as in the window.
/// </summary>
public class PlayAllocationTests
{
    public static TheoryData<string> Held() => ["scale", "squishy", "timer", "sand", "cube", "gears"];

    // Pressed anew every second or two: each press plays the toy's sound again. The scale is let
    // go for 80 frames, so its needle swings to the reading and back, logging its angle every
    // frame on the way back.
    public static TheoryData<string, int, int> Tapped() => new()
    {
        { "scale", 120, 40 },
        { "slime", 60, 50 },
        { "touch slime", 60, 50 },
        { "squishy", 60, 50 },
        { "sand", 60, 50 },
        // Every tap on the button writes its count into the label.
        { "window check", 30, 5 },
    };

    private const string ClosedPort = "http://127.0.0.1:9";

    private static SceneDefinition Scene(string toy) => toy switch
    {
        "scale" => ScaleDialScene.Definition,
        // A tap in the middle turns it over: the windows fall while the drops run, drip and turn the wheel.
        "timer" => LiquidTimerScene.Definition,
        // The finger carves a furrow round and round: the sand slides every frame.
        "sand" => SandTrayScene.Definition,
        "cube" => InfinityCubeScene.Definition,
        // The handle turns the train; every few degrees a tick sounds and a vibration is asked for later.
        "gears" => GearTrainScene.Definition,
        "slime" => SlimeScene.Definition,
        "touch slime" => TouchSlimeScene.Definition,
        // The application object saves the play time every second.
        "window check" => DemoScene.Definition,
        "menu" => MenuScene.Definition(new SceneContext(new Game.Core.GameSettings()), SceneCatalog.Toys),
        "menu out of reach" => MenuScene.Definition(new SceneContext(new Game.Core.GameSettings
        {
            StatsBaseUrl = ClosedPort,
            AdConfigBaseUrl = ClosedPort,
            InhouseAdsBaseUrl = ClosedPort,
            IpEchoUrl = ClosedPort + "/ip",
            GeoBaseUrl = ClosedPort + "/geo",
        }), SceneCatalog.Toys),
        _ => SquishyScene.Definition,
    };

    [Theory]
    [MemberData(nameof(Held))]
    public void A_press_held_and_circling_in_the_middle_allocates_nothing(string toy) =>
        AssertNothingAllocated(toy, frame => frame >= 0);

    [Theory]
    [MemberData(nameof(Tapped))]
    public void A_press_circling_and_lifted_now_and_then_allocates_nothing(string toy, int period, int downFrames) =>
        AssertNothingAllocated(toy, frame => frame % period < downFrames);

    [Fact]
    public void The_menu_left_alone_allocates_nothing() => AssertNothingAllocated("menu", _ => false);

    // Every window is longer than the in-house list's 10 s between asks, so each holds a pass of the
    // re-check loop: two fetches sent to a closed port and their failures logged. The frames outrun
    // real time, so each frame waits for the answers in flight, as ten real seconds would.
    [Fact]
    public void The_menu_with_its_servers_out_of_reach_asks_again_and_again_allocating_nothing() =>
        AssertNothingAllocated("menu out of reach", _ => false, windowFrames: 660, waitForAnswers: true);

    private sealed class CountingSink : ILogSink
    {
        public int Lines;
        public void Write(LogLevel level, string message) => Lines++;
        public void Write(LogLevel level, ReadOnlySpan<char> message) => Lines++;
    }

    private static void AssertNothingAllocated(string toy, Func<int, bool> down, int windowFrames = 200, bool waitForAnswers = false)
    {
        // The App's sound path: the mixer, its mix pulled after every frame as a device would.
        var mixer = new Mixer(new MixerSettings());
        var mix = new float[mixer.Settings.SampleRate / 60];
        using var h = SceneHarness.Open(Scene(toy), mixer: mixer, log: new CountingSink());
        var centre = new Vector2(h.Engine.Screen.Width / 2f, h.Engine.Screen.Height / 2f);
        int frame = 0;
        bool held = false;
        void Play(int frames)
        {
            for (int i = 0; i < frames; i++, frame++)
            {
                var at = centre + 60f * new Vector2(MathF.Cos(frame * 0.1f), MathF.Sin(frame * 0.1f));
                if (!down(frame))
                {
                    if (held) h.Release();
                    else h.Tick();
                    held = false;
                }
                else if (!held)
                {
                    h.Press(at);
                    held = true;
                }
                else h.MoveTo(at);
                mixer.Render(mix);
                for (long giveUp = Environment.TickCount64 + 5000; waitForAnswers && h.Engine.Web.InFlight > 0 && Environment.TickCount64 < giveUp;)
                    Thread.Sleep(1);
            }
        }
        Play(200);

        // Three windows: an allocation per frame (or per pass of a loop shorter than a window) shows in
        // each, a one-off of the runtime in one only.
        var windows = new long[3];
        for (int w = 0; w < windows.Length; w++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Play(windowFrames);
            windows[w] = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.True(windows.Min() == 0, $"{toy}: bytes allocated in each window of {windowFrames} frames: {string.Join(", ", windows)}");
    }
}
