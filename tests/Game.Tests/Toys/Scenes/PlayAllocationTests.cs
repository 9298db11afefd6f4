using System.Numerics;
using Engine.Scenes;
using Scenes.Toys.InfinityCube;
using Scenes.Toys.LiquidTimer;
using Scenes.Toys.SandTray;
using Scenes.Toys.ScaleDial;
using Scenes.Toys.Squishy;

namespace Game.Tests.Toys.Scenes;

/// <summary>Toys held and played allocate nothing per frame: a garbage collection mid-play would show as a stutter.</summary>
public class PlayAllocationTests
{
    public static TheoryData<string> Toys() => ["scale", "squishy", "timer", "sand", "cube"];

    private static SceneDefinition Scene(string toy) => toy switch
    {
        "scale" => ScaleDialScene.Definition,
        // A tap in the middle turns it over: the windows fall while the drops run, drip and turn the wheel.
        "timer" => LiquidTimerScene.Definition,
        // The finger carves a furrow round and round: the sand slides every frame.
        "sand" => SandTrayScene.Definition,
        "cube" => InfinityCubeScene.Definition,
        _ => SquishyScene.Definition,
    };

    [Theory]
    [MemberData(nameof(Toys))]
    public void A_press_held_and_circling_in_the_middle_allocates_nothing(string toy)
    {
        using var h = SceneHarness.Open(Scene(toy));
        var centre = new Vector2(h.Engine.Screen.Width / 2f, h.Engine.Screen.Height / 2f);
        int frame = 0;
        void Circle(int frames)
        {
            for (int i = 0; i < frames; i++, frame++)
                h.MoveTo(centre + 60f * new Vector2(MathF.Cos(frame * 0.1f), MathF.Sin(frame * 0.1f)));
        }
        h.Press(centre);
        Circle(200);

        // Three windows: an allocation per frame shows in each, a one-off of the runtime in one only.
        var windows = new long[3];
        for (int w = 0; w < windows.Length; w++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Circle(200);
            windows[w] = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.True(windows.Min() == 0, $"{toy}: bytes allocated in each window of 200 frames: {string.Join(", ", windows)}");
    }
}
