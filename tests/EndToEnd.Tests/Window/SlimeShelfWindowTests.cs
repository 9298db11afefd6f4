using EndToEnd.Tests.Support;
using Scenes;
using Xunit.Abstractions;

namespace EndToEnd.Tests.Window;

/// <summary>
/// A slime made in the recipe is kept on the shelf; after a restart a different mix is made, the
/// kept one is brought back, and the window shows the same slime as when it was kept.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class SlimeShelfWindowTests(ITestOutputHelper output, ToyWindowTests.Display display)
{
    /// <summary>Script lines at growing times, aimed at the scene's controls by name.</summary>
    private sealed class Timeline(SceneProbe probe)
    {
        private double _t = 1.0;
        public List<string> Lines { get; } = [];

        public Timeline At(double after, string step)
        {
            _t += after;
            Lines.Add(FormattableString.Invariant($"{_t:0.00} {probe.Aim(step)}"));
            return this;
        }

        public override string ToString() => string.Join('\n', Lines);
    }

    // Pours (seconds of holding each ingredient's bottle), stirs, picks a decoration set and opens the shelf on the finished slime.
    private static Timeline MakeSlime(SceneProbe probe, double[] pours, int decorations)
    {
        var script = new Timeline(probe);
        foreach (var seconds in pours)
        {
            script.At(0.3, "down @Pour");
            for (double held = 0; held < seconds; held += 0.1) script.At(0.1, "move @Pour");
            script.At(0.1, "up").At(0.4, "down @Next").At(0.1, "up");
        }
        script.At(0.4, "down @StirControl");
        for (double held = 0; held < 2.9; held += 0.1) script.At(0.1, "move @StirControl");
        return script.At(0.1, "up").At(1.2, $"down @Decoration{decorations}").At(0.1, "up").At(0.6, "down @ShelfButton").At(0.1, "up");
    }

    [Fact]
    public void A_kept_recipe_slime_comes_back_after_a_restart_looking_the_same()
    {
        using var run = new WindowRun(output);
        var probe = new SceneProbe(SceneIndex.SlimeRecipe);
        string[] settings = ["Sdk:Consent:Geography=NotEEA", "Sdk:Ads:FillRate=0"];
        var region = probe.Region(probe.Find("MainPanel"));

        var first = MakeSlime(probe, [2.0, 1.0, 1.0], decorations: 1)
            .At(0.4, "down @Keep").At(0.1, "up").At(0.4, "type Sunset mix").At(0.2, "key Enter").At(0.3, "key Escape")
            .At(1.0, $"shot {run.Shot("kept")}").At(0.2, "quit");
        if (run.Run(display.Value, SceneIndex.SlimeRecipe, first.ToString(), settings) is not { } kept) return;
        Assert.Contains("Slime kept:", kept.Output);

        var second = MakeSlime(probe, [1.0, 2.0, 1.6], decorations: 3)
            .At(0.4, "key Escape").At(1.0, $"shot {run.Shot("other")}")
            .At(0.2, "down @ShelfButton").At(0.1, "up").At(0.4, "down @BringBack").At(0.1, "up")
            .At(1.0, $"shot {run.Shot("back")}").At(0.2, "quit");
        if (run.Run(display.Value, SceneIndex.SlimeRecipe, second.ToString(), settings) is not { } back) return;
        Assert.Contains("Slime brought back: Sunset mix", back.Output);

        var (keptShot, otherShot, backShot) = (new Png(run.Shot("kept")), new Png(run.Shot("other")), new Png(run.Shot("back")));
        double otherMix = PngDifference.ChangedShare(keptShot, otherShot, region[0], region[1], region[2], region[3]);
        double broughtBack = PngDifference.ChangedShare(keptShot, backShot, region[0], region[1], region[2], region[3]);
        output.WriteLine($"the other mix differs in {otherMix:P1} of the slime's room, the slime brought back in {broughtBack:P1}");
        Assert.True(otherMix > 0.2, "the second mix should look different before the kept slime comes back");
        Assert.True(broughtBack < 0.01, $"the slime brought back differs in {broughtBack:P1} of its room");
    }
}
