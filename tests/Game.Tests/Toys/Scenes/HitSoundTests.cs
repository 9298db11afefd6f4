/*
 * Plays runs of hits in the pop-it and bubble-wrap scenes and compares the one-shot sounds the
 * harness recorded. The theory pairs a scene with its clip name, finds a row of targets, clicks
 * them in turn and compares neighbouring sounds. The second test sets light taps against hard
 * presses in bubble wrap alone.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Scenes;
using Scenes.Toys.BubbleWrap;
using Scenes.Toys.PopIt;

namespace Game.Tests.Toys.Scenes;

/// <summary>Repeated hits of a toy, as a user makes them, never sound like one sample on a loop.</summary>
public class HitSoundTests
{
    public static TheoryData<string, string> Toys => new()
    {
        { nameof(PopItScene), "pop" },
        { nameof(BubbleWrapScene), "pat" },
    };

    private static SceneDefinition Scene(string name) => name == nameof(PopItScene) ? PopItScene.Definition : BubbleWrapScene.Definition;

    /// <summary>
    /// Pop-it yields eight targets and bubble wrap seven, which is why the theory asks for at least
    /// seven hits. The sequence is lazy, so the caller copies it to fix the positions before the
    /// first click changes the toy.
    /// </summary>
    private static IEnumerable<Vector2> Targets(ToyHarness h, string scene) => scene == nameof(PopItScene)
        ? h.Find("Board0").Transform.Children.Take(8).Select(c => ToyHarness.CentreOf(c.GameObject))
        : Enumerable.Range(0, 7).Select(c => h.At($"Bubble2_{c}"));

    [Theory]
    [MemberData(nameof(Toys))]
    public void Successive_hits_differ_in_pitch_or_loudness(string scene, string clip)
    {
        using var h = SceneHarness.Open(Scene(scene));
        foreach (var at in Targets(h, scene).ToArray()) h.Click(at);

        var hits = h.OneShots(clip).ToArray();
        Assert.True(hits.Length >= 7, $"{hits.Length} hits");
        for (int i = 1; i < hits.Length; i++)
        {
            var (a, b) = (hits[i - 1], hits[i]);
            // One difference is enough: another clip, over 1% in pitch or over 5% in loudness.
            // Pitches of 1.00 and 1.02 pass; only neighbours are compared, so a sound may return
            // later.
            bool differs = a.Clip != b.Clip || MathF.Abs(b.HeardPitch / a.HeardPitch - 1) > 0.01f || MathF.Abs(b.HeardVolume / a.HeardVolume - 1) > 0.05f;
            Assert.True(differs, $"hits {i - 1} and {i} sound alike: {a} / {b}");
        }
    }

    [Fact]
    public void A_bubble_pressed_hard_pops_louder_and_lower_than_one_tapped_lightly()
    {
        using var h = SceneHarness.Open(BubbleWrapScene.Definition);
        var light = Enumerable.Range(0, 7).Select(c => h.At($"Bubble2_{c}")).ToArray();
        var hard = Enumerable.Range(0, 7).Select(c => h.At($"Bubble4_{c}")).ToArray();
        foreach (var at in light) h.Click(at);
        foreach (var at in hard)
        {
            h.Press(at, radius: 80f);
            h.Release();
        }

        var pats = h.OneShots("pat").ToArray();
        Assert.Equal(14, pats.Length);
        // The recorded order is the order of play, so the first seven are the light taps. Loudness
        // must separate the groups completely, while pitch is compared only by average.
        var (soft, strong) = (pats[..7], pats[7..]);
        Assert.True(strong.Min(p => p.HeardVolume) > soft.Max(p => p.HeardVolume), "every hard press is louder");
        Assert.True(strong.Average(p => p.HeardPitch) < soft.Average(p => p.HeardPitch) - 0.5f, "and lower");
        Assert.All(pats, p => Assert.InRange(p.Pitch, 1f, 2f));
    }
}
