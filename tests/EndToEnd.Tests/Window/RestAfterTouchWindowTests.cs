using System.Globalization;
using System.Text.RegularExpressions;
using EndToEnd.Tests.Support;
using Scenes;
using Xunit.Abstractions;

namespace EndToEnd.Tests.Window;

/// <summary>
/// The soft toys pressed once in a real window: while they ease back they are drawn, and once back
/// the window draws them no more, as it does not draw them untouched.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed partial class RestAfterTouchWindowTests(ITestOutputHelper output, ToyWindowTests.Display display)
{
    // A slime dent eases out over about 25 s after the press; the quiet span starts after that.
    private const double PressAt = 1.0, Released = 1.3, QuietFrom = 30.3, QuietTo = 35.3;

    [Fact]
    public async Task One_press_on_a_soft_toy_is_drawn_while_it_eases_back_and_then_the_window_draws_nothing()
    {
        var (ballX, ballY) = new SceneProbe(SceneIndex.Squishy).WindowPointOfWorldObject("SquishyBall");
        (string Name, int Scene, int X, int Y)[] toys =
        [
            ("slime", SceneIndex.Slime, 270, 520),
            ("touch slime", SceneIndex.TouchSlime, 270, 520),
            ("squishy ball", SceneIndex.Squishy, ballX, ballY),
        ];
        // Side by side, each App in its own window: the quiet span is long.
        var runs = await Task.WhenAll(toys.Select(toy => Task.Run(() => Marks(toy.Scene, toy.X, toy.Y))));
        if (runs.Any(r => r is null)) return;

        for (int i = 0; i < toys.Length; i++)
        {
            var marks = runs[i]!;
            var easing = marks["easing"].Since(marks["released"]);
            var quiet = marks["quiet end"].Since(marks["quiet"]);
            output.WriteLine($"{toys[i].Name}: drawn {easing.Drawn} of {easing.Frames} frames in the 10 s after the press, {quiet.Drawn} of {quiet.Frames} from {QuietFrom - Released:0} s to {QuietTo - Released:0} s after it");
            Assert.True(easing.Drawn > 0, $"the {toys[i].Name} was not drawn easing back after the press");
            Assert.True(quiet.Drawn <= quiet.Frames / 50, $"the {toys[i].Name} was still drawn {quiet.Drawn} of {quiet.Frames} frames long after the press");
        }
    }

    /// <summary>Frames run and drawn at a script mark.</summary>
    private readonly record struct Count(long Frames, long Drawn)
    {
        public Count Since(Count earlier) => new(Frames - earlier.Frames, Drawn - earlier.Drawn);
    }

    // One press on the toy; the frame counts at each mark, or null where no display can be had.
    private Dictionary<string, Count>? Marks(int scene, int x, int y)
    {
        using var run = new WindowRun(output);
        string At(double seconds, string verb) => string.Create(CultureInfo.InvariantCulture, $"{seconds:0.00} {verb}");
        string script = string.Join('\n',
            At(PressAt, $"down {x} {y}"), At(Released, "up"), At(Released, "mark released"),
            At(Released + 10, "mark easing"), At(QuietFrom, "mark quiet"), At(QuietTo, "mark quiet end"), At(QuietTo + 0.1, "quit"));
        if (run.Run(display.Value, scene, script, "Sdk:Consent:Geography=NotEEA", "Sdk:Ads:FillRate=0") is not { } result) return null;
        return MarkLine().Matches(result.Output).ToDictionary(
            m => m.Groups["label"].Value,
            m => new Count(long.Parse(m.Groups["frames"].Value, CultureInfo.InvariantCulture), long.Parse(m.Groups["drawn"].Value, CultureInfo.InvariantCulture)));
    }

    [GeneratedRegex(@"Mark (?<label>[a-z ]+) at [0-9.]+ s: (?<frames>\d+) frames run, (?<drawn>\d+) of them drawn")]
    private static partial Regex MarkLine();
}
