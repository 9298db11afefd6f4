/*
 * Drives the pop-it scene through simulated clicks and checks when popped buttons come back.
 * Popping is read from the holders: a holder is inactive once its button is popped and active
 * again once the board is whole. Each test takes its holders first, pops them through the harness,
 * then lets time run in measured steps against the flip's beat, because the turn starts only some
 * time after the last pop. Sounds, haptics and log lines recorded by the harness confirm what
 * happened.
 */
using Engine.Audio;
using Engine.Core;
using Game.Toys;
using Scenes.Toys.PopIt;

namespace Game.Tests.Toys.Scenes;

/// <summary>The pop-it board as the app builds it: popped buttons stay popped until the board is refilled or turns over.</summary>
public class PopItTurnTests
{
    /// <summary>
    /// Comes to 0.9975, the X and Y scale a board must return to, compared to four decimals.
    /// </summary>
    private const float RestWidth = 0.95f * 1.05f;

    /// <summary>
    /// Copied into an array, so the same objects can be checked after they have been popped and
    /// refilled.
    /// </summary>
    private static GameObject[] Holders(ToyHarness h, string board) =>
        h.Find(board).Transform.Children.Select(c => c.GameObject).Where(g => g.Name.StartsWith("Holder")).ToArray();

    private static void PopAll(ToyHarness h, IEnumerable<GameObject> holders)
    {
        foreach (var holder in holders) h.Click(ToyHarness.CentreOf(holder));
    }

    [Fact]
    public void Popping_the_last_button_turns_the_board_over_with_a_chime_and_a_sparkle_whole_on_the_other_side_again_and_again()
    {
        using var h = SceneHarness.Open(PopItScene.Definition);
        var board = h.Find("Board0");
        var flip = board.GetComponent<PopitFlip>()!;
        var holders = Holders(h, "Board0");
        Assert.Equal(36, holders.Length);

        // Leaves one of the 36 buttons whole for a second, which shows that time alone does not
        // start the turn.
        PopAll(h, holders.Skip(1));
        h.RunFor(1f);
        Assert.False(flip.IsTurning);
        PopAll(h, holders.Take(1));
        Assert.All(holders, x => Assert.False(x.ActiveSelf));

        // The last pop is seen first; then the board turns on edge and comes back full.
        h.RunFor(0.5f * flip.beat);
        // Half a beat after the last pop the board still waits; one more beat, 1.5 in all, finds
        // it turning.
        Assert.False(flip.IsTurning);
        h.RunFor(flip.beat);
        Assert.True(flip.IsTurning);
        Assert.Single(h.OneShots(PopitFlip.FlipClip));
        Assert.True(h.Find("Sparkle").ActiveSelf);
        float narrowest = float.MaxValue;
        // Ends with the turn, or after 60 ticks, so a turn that never finishes fails the next
        // assertion instead of hanging the test.
        for (int i = 0; i < 60 && flip.IsTurning; i++)
        {
            h.Tick();
            narrowest = MathF.Min(narrowest, board.Transform.LocalScale.X);
        }
        Assert.False(flip.IsTurning);
        Assert.True(narrowest < 0.2f * RestWidth, $"the board only narrowed to {narrowest}");
        Assert.Equal(RestWidth, board.Transform.LocalScale.X, 4);
        Assert.Equal(RestWidth, board.Transform.LocalScale.Y, 4);
        Assert.All(holders, x => Assert.True(x.ActiveSelf));
        Assert.Contains("popit çevrildi", h.Log.Infos);
        h.RunFor(1f);
        Assert.False(h.Find("Sparkle").ActiveSelf);

        // The other side pops as the first did, and turns over in its turn.
        int pops = h.OneShots("pop").Count();
        // The first side's pops are still in the record, so only the increase is compared.
        PopAll(h, holders);
        Assert.Equal(pops + 36, h.OneShots("pop").Count());
        h.RunFor(2f);
        Assert.Equal(2, flip.Turns);
        Assert.All(holders, x => Assert.True(x.ActiveSelf));
    }

    [Fact]
    public void Taps_on_a_popped_dimple_leave_it_popped_until_refill_or_a_board_is_chosen()
    {
        using var h = SceneHarness.Open(PopItScene.Definition);
        var holders = Holders(h, "Board0");
        var dimple = ToyHarness.CentreOf(holders[7]);
        for (int tap = 0; tap < 3; tap++)
        {
            h.Click(dimple);
            Assert.False(holders[7].ActiveSelf);
        }
        // Pressed and held on the popped dimple, then lifted: still popped.
        h.Press(dimple);
        h.Hold(0.3f);
        h.Release();
        Assert.False(holders[7].ActiveSelf);
        // Four presses landed on this dimple, three taps and a hold, yet only the first made a
        // sound and an impact.
        Assert.Single(h.OneShots("pop"));
        Assert.Single(h.Sound.Events, e => e.Action == SoundAction.PlayOneShot && e.Owner == "PopIt");
        Assert.Equal((1, 0), (h.Platform.MediumImpacts, h.Platform.Selections));

        h.Click(h.At("RefillButton"));
        Assert.True(holders[7].ActiveSelf);
        h.Click(dimple);
        Assert.False(holders[7].ActiveSelf);
        // Board0 is already the one in play, so choosing it again must refill it too.
        h.Click(h.At("PickBoard0"));
        Assert.True(holders[7].ActiveSelf);
    }

    [Fact]
    public void A_board_left_mid_turn_comes_back_at_rest()
    {
        using var h = SceneHarness.Open(PopItScene.Definition);
        var board = h.Find("Board2");
        h.Click(h.At("PickBoard2"));
        var flip = board.GetComponent<PopitFlip>()!;
        var holders = Holders(h, "Board2");
        PopAll(h, holders);
        // Stops 0.2 s past the beat, while the board is partway round, so that leaving it
        // interrupts a turn.
        h.RunFor(flip.beat + 0.2f);
        Assert.True(flip.IsTurning);
        h.Click(h.At("PickBoard0"));
        h.Click(h.At("PickBoard2"));
        Assert.False(flip.IsTurning);
        Assert.Equal(RestWidth, board.Transform.LocalScale.X, 4);
        Assert.All(holders, x => Assert.True(x.ActiveSelf));
    }
}
