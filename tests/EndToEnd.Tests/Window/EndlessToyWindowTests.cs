using System.Globalization;
using EndToEnd.Tests.Support;
using Scenes;
using Xunit.Abstractions;

namespace EndToEnd.Tests.Window;

/// <summary>The toys' endless loops played in a real window: a pop-it board popped out turns over whole, bubbles burst under the finger.</summary>
[Collection(WindowCollection.Name)]
public sealed class EndlessToyWindowTests(ITestOutputHelper output, ToyWindowTests.Display display)
{
    private static string At(double seconds, string verb) => string.Create(CultureInfo.InvariantCulture, $"{seconds:0.00} {verb}");

    [SkippableFact]
    public void A_pop_it_board_popped_to_the_last_button_turns_over_and_comes_up_whole()
    {
        using var run = new WindowRun(output);
        var probe = new SceneProbe(SceneIndex.PopIt);
        var holders = probe.Find("Board0").Transform.Children.Where(c => c.GameObject.Name.StartsWith("Holder")).ToList();
        var rows = holders.GroupBy(h => MathF.Round(h.Position.Y)).OrderBy(g => g.Key).Select(g => g.OrderBy(h => h.Position.X).ToList()).ToList();
        var last = rows[^1][^1];

        // The board rests a little larger once a button has popped: one pop and a refill show it whole at that size.
        var refill = probe.ScriptPoint(probe.Find("RefillButton").Transform.Position);
        var script = new List<string>
        {
            At(1.5, "down " + probe.ScriptPoint(last.Position)), At(1.6, "up"),
            At(1.8, "down " + refill), At(1.9, "up"),
            At(2.4, $"shot {run.Shot("whole")}"),
        };
        // Every row swiped end to end, the very last button left for a tap of its own.
        double t = 2.6;
        foreach (var row in rows)
        {
            var stops = row.Where(h => h != last).ToList();
            script.Add(At(t, "down " + probe.ScriptPoint(stops[0].Position)));
            foreach (var h in stops.Skip(1)) script.Add(At(t += 0.08, "move " + probe.ScriptPoint(h.Position)));
            script.Add(At(t += 0.08, "up"));
            t += 0.1;
        }
        script.Add(At(t += 0.2, $"shot {run.Shot("one-left")}"));
        script.Add(At(t += 0.1, "down " + probe.ScriptPoint(last.Position)));
        script.Add(At(t += 0.1, "up"));
        script.Add(At(t += 2.0, $"shot {run.Shot("turned")}"));
        script.Add(At(t + 0.2, "quit"));

        if (run.Run(display.Value, SceneIndex.PopIt, string.Join('\n', script)) is not { } result) return;
        Assert.Contains("popit çevrildi", result.Output);
        // Where the board lies, the turned side looks like the whole board did and not like the popped one.
        var board = probe.Region(probe.Find("Board0"));
        double fromPopped = PngDifference.ChangedShare(new Png(run.Shot("one-left")), new Png(run.Shot("turned")), board[0], board[1], board[2], board[3]);
        double fromWhole = PngDifference.ChangedShare(new Png(run.Shot("whole")), new Png(run.Shot("turned")), board[0], board[1], board[2], board[3]);
        output.WriteLine($"turned board vs popped: {fromPopped:P1} changed; vs whole: {fromWhole:P1}");
        Assert.True(fromPopped > 3 * fromWhole, $"the turned board differs from the popped one by {fromPopped:P1} and from the whole one by {fromWhole:P1}");
    }

    [SkippableFact]
    public void Bubbles_under_a_sweeping_finger_are_gone()
    {
        using var run = new WindowRun(output);
        var probe = new SceneProbe(SceneIndex.BubbleTurret);
        var blow = probe.ScriptPoint(probe.Find("BubbleButton").Transform.Position);
        var script = new List<string> { At(1.5, "down " + blow) };
        double t = 1.5;
        while (t < 3.5) script.Add(At(t += 0.1, "move " + blow));
        script.Add(At(t += 0.1, "up"));
        script.Add(At(t += 0.4, $"shot {run.Shot("blown")}"));
        // Back and forth across the sky, a finger's width apart, in one stroke.
        script.Add(At(t += 0.1, $"down {Left} {Top}"));
        for (int y = Top, i = 0; y <= Bottom; y += 30, i++)
        {
            script.Add(At(t += 0.05, $"move {(i % 2 == 0 ? Right : Left)} {y}"));
            script.Add(At(t += 0.05, $"move {(i % 2 == 0 ? Right : Left)} {y + 30}"));
        }
        script.Add(At(t += 0.05, "up"));
        script.Add(At(t += 0.7, $"shot {run.Shot("swept")}"));
        script.Add(At(t + 0.2, "quit"));

        run.Run(display.Value, SceneIndex.BubbleTurret, string.Join('\n', script));
        int blown = BubblePixels(new Png(run.Shot("blown"))), swept = BubblePixels(new Png(run.Shot("swept")));
        output.WriteLine($"bubble pixels: {blown} blown, {swept} after the sweep");
        Assert.True(blown > 20_000, $"only {blown} bubble pixels were blown");
        Assert.True(swept < blown / 3, $"{swept} bubble pixels are left of {blown}");
    }

    private const int Left = 10, Right = 530, Top = 170, Bottom = 640;

    /// <summary>Pixels of the swept sky that are not the sky's own colour.</summary>
    private static int BubblePixels(Png shot)
    {
        int count = 0;
        for (int y = Top; y <= Bottom; y++)
        for (int x = Left; x <= Right; x++)
        {
            var (r, g, b) = shot.At(x, y);
            if (Math.Abs(r - 0xe4) + Math.Abs(g - 0xf3) + Math.Abs(b - 0xff) > 30) count++;
        }
        return count;
    }
}
