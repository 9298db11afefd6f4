using System.Numerics;
using Engine.Diagnostics;
using Engine.Scenes;
using Scenes;
using Scenes.Common;
using Scenes.Core;
using Scenes.Toys.GearTrain;
using Scenes.Toys.InfinityCube;
using Scenes.Toys.LiquidTimer;
using Scenes.Toys.SandTray;
using Scenes.Toys.ScaleDial;
using Scenes.Toys.Squishy;

namespace Game.Tests.Toys.Scenes;

/// <summary>
/// Toys left alone, held and played allocate nothing per frame: a garbage collection mid-play would
/// show as a stutter. The log only counts its lines, so a line the toy puts together counts, the
/// record of it does not.
/// </summary>
public class PlayAllocationTests
{
    public static TheoryData<string> Held() => ["scale", "squishy", "timer", "sand", "cube", "gears"];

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
        // The application object saves the play time every second.
        "menu" => MenuScene.Definition(new SceneContext(new Game.Core.GameSettings()), SceneCatalog.Toys),
        _ => SquishyScene.Definition,
    };

    [Theory]
    [MemberData(nameof(Held))]
    public void A_press_held_and_circling_in_the_middle_allocates_nothing(string toy) =>
        AssertNothingAllocated(toy, frame => frame >= 0);

    // Lifted for 80 frames of every 120: the needle swings to its reading and back, logging its
    // angle every frame on the way back.
    [Fact]
    public void The_scale_pressed_and_let_go_every_two_seconds_allocates_nothing() =>
        AssertNothingAllocated("scale", frame => frame % 120 < 40);

    [Fact]
    public void The_menu_left_alone_allocates_nothing() => AssertNothingAllocated("menu", _ => false);

    private sealed class CountingSink : ILogSink
    {
        public int Lines;
        public void Write(LogLevel level, string message) => Lines++;
        public void Write(LogLevel level, ReadOnlySpan<char> message) => Lines++;
    }

    private static void AssertNothingAllocated(string toy, Func<int, bool> down)
    {
        using var h = SceneHarness.Open(Scene(toy), log: new CountingSink());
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
            }
        }
        Play(200);

        // Three windows: an allocation per frame shows in each, a one-off of the runtime in one only.
        var windows = new long[3];
        for (int w = 0; w < windows.Length; w++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Play(200);
            windows[w] = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.True(windows.Min() == 0, $"{toy}: bytes allocated in each window of 200 frames: {string.Join(", ", windows)}");
    }
}
