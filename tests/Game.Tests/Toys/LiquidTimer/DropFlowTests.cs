using Game.Toys.LiquidTimer;

namespace Game.Tests.Toys.LiquidTimer;

/// <summary>The timer's drops as a simulation: they stay in the glass however it is played, and the flow runs out and starts again when turned.</summary>
public class DropFlowTests
{
    /// <summary>Frame times from a fast monitor to a hitch of a quarter second, each with turns at awkward moments.</summary>
    [Theory]
    [InlineData(1f / 240f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 20f)]
    [InlineData(0.25f)]
    public void No_drop_ever_leaves_the_glass(float frame)
    {
        var flow = new DropFlow();
        var random = new Random(7);
        for (float t = 0; t < 40f; t += frame)
        {
            // Turned again and again: mid-flow, mid-turn (ignored), and at rest.
            if (random.NextDouble() < frame / 2.5) flow.TurnOver();
            flow.Step(frame);
            for (int i = 0; i < DropFlow.Count; i++)
            {
                float x = flow.X[i], y = flow.Y[i];
                Assert.True(float.IsFinite(x) && float.IsFinite(y), $"drop {i} at {x}, {y} after {t:0.00} s");
                Assert.InRange(x, -TimerGlass.HalfWidth, TimerGlass.HalfWidth);
                Assert.InRange(y, -TimerGlass.HalfHeight, TimerGlass.HalfHeight);
            }
        }
    }

    /// <summary>Several turns at each frame time: a pair of drops balanced on a divider shows only in some of them.</summary>
    [Theory]
    [InlineData(1f / 144f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 30f)]
    public void Turned_over_it_runs_down_and_empties_then_turned_again_it_runs_again(float frame)
    {
        var flow = new DropFlow();
        Assert.True(flow.Asleep, "a new timer waits to be turned");
        Assert.Equal(0, flow.Waiting);

        for (int round = 0; round < 4; round++)
        {
            Assert.True(flow.TurnOver());
            Assert.False(flow.TurnOver(), "a turn under way is not turned again");
            RunUntil(flow, frame, () => !flow.Turning, 3f);
            Assert.True(flow.Waiting > DropFlow.Count * 3 / 4, $"round {round}: only {flow.Waiting} drops came up with the turn");

            int ticks = 0, drips = 0;
            RunUntil(flow, frame, () =>
            {
                ticks += flow.Ticks;
                drips += flow.Drips;
                flow.Ticks = flow.Drips = 0;
                return flow.Empty;
            }, 120f);
            Assert.Equal(0, flow.Waiting);
            Assert.True(drips > DropFlow.Count / 2, $"round {round}: {drips} drops fell through the holes");
            Assert.True(ticks > 3, $"round {round}: the wheel clicked {ticks} times");
            // Settled: every drop came through the lower divider into the bottom chamber (none left
            // pooled on it to fall only after the next turn), and nothing moves any more.
            int onTheDivider = flow.Y.Count(y => y > -TimerGlass.DividerY);
            Assert.True(onTheDivider == 0, $"round {round}: {onTheDivider} drops rest on or above the lower divider");
            var before = (float[])flow.Y.Clone();
            flow.Step(1f);
            Assert.Equal(before, flow.Y);
        }
    }

    private static void RunUntil(DropFlow flow, float frame, Func<bool> done, float seconds)
    {
        for (float t = 0; t < seconds; t += frame)
        {
            flow.Step(frame);
            if (done()) return;
        }
        Assert.Fail($"not done after {seconds} s: waiting {flow.Waiting}, asleep {flow.Asleep}, turning {flow.Turning}, wheel {flow.WheelSpeed}, fastest {Enumerable.Range(0, DropFlow.Count).Max(i => MathF.Sqrt(flow.VX[i] * flow.VX[i] + flow.VY[i] * flow.VY[i]))}, highest {flow.Y.Max()}");
    }
}
