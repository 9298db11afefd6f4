using System.Numerics;
using Scenes.Toys.BubbleWrap;
using Scenes.Toys.PopIt;

namespace Game.Tests.Toys.Scenes;

/// <summary>What the two popping toys play, as a user pops them: the clip itself, at a pitch drawn evenly from its range, at one loudness.</summary>
public class HitSoundTests
{
    private const int Rounds = 6;

    public static TheoryData<string, string, float, float, float> Pops => new()
    {
        // scene, clip, lowest and highest pitch, the loudness every pop is heard at (the source's own volume)
        { "PopIt", "pop", 0.9f, 1.1f, 0.9f },
        { "BubbleWrap", "pat", 1f, 2f, 1f },
    };

    [Theory]
    [MemberData(nameof(Pops))]
    public void Every_pop_plays_its_clip_at_an_even_draw_from_its_pitch_range_and_one_loudness(string scene, string clip, float low, float high, float volume)
    {
        using var h = SceneHarness.Open(scene == "PopIt" ? PopItScene.Definition : BubbleWrapScene.Definition);
        for (int round = 0; round < Rounds; round++)
        {
            var targets = Targets(h, scene);
            // Taps light and hard (a broad contact, a fast stroke), which must not change the sound.
            for (int i = 0; i < targets.Length; i++)
            {
                if (i % 3 == 2)
                {
                    h.Press(targets[i] - new Vector2(60, 0));
                    h.MoveTo(targets[i]);
                }
                else h.Press(targets[i], radius: i % 3 == 0 ? 10f : 80f);
                h.Release();
            }
            h.Click(h.At(scene == "PopIt" ? "RefillButton" : "NewSheetButton"));
        }

        var pops = h.OneShots(clip).ToArray();
        Assert.True(pops.Length >= Rounds * 30, $"{pops.Length} pops");
        Assert.All(pops, p =>
        {
            Assert.Equal(clip, p.Clip);
            Assert.InRange(p.HeardPitch, low, high);
            Assert.Equal(volume, p.HeardVolume);
        });
        // Even: each quarter of the range gets about a quarter of the pops.
        var quarters = pops.GroupBy(p => Math.Min(3, (int)((p.HeardPitch - low) / (high - low) * 4))).ToDictionary(g => g.Key, g => g.Count());
        Assert.All(Enumerable.Range(0, 4), q => Assert.InRange(quarters.GetValueOrDefault(q) / (float)pops.Length, 0.15f, 0.35f));
    }

    // All but a few of the shown board's buttons or the sheet's bubbles, so neither turns over nor offers a new sheet.
    private static Vector2[] Targets(ToyHarness h, string scene)
    {
        var all = scene == "PopIt"
            ? h.Find("Board0").Transform.Children.Select(c => c.GameObject).Where(g => g.Name.StartsWith("Holder", StringComparison.Ordinal))
            : h.Find("Sheet").Transform.Children.Select(c => c.GameObject).Where(g => g.Name.StartsWith("Bubble", StringComparison.Ordinal));
        return all.SkipLast(3).Select(ToyHarness.CentreOf).ToArray();
    }
}
